using Cannonade.Engine.Core;

namespace Cannonade.Engine.Injection;

/// <summary>Offers the world and its platform services to every context of that world.</summary>
internal sealed class WorldInstaller(World world) : Installer
{
    public override void InstallBindings()
    {
        Container.BindInstance(world);
        Container.BindInstance(world.Log);
        Container.BindInstance(world.Preferences);
        Container.BindInstance(world.Assets);
        Container.BindInstance(world.Application);
        Container.BindInstance(world.Web);
        Container.BindInstance(world.AdvertisingId);
    }
}
