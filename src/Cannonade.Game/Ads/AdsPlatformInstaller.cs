using Cannonade.Ads.CoreModule;
using Cannonade.Engine.Core;
using Cannonade.Engine.Injection;
using Cannonade.Engine.Platform;

namespace Cannonade.Game.Ads;

/// <summary>What the ads stack takes from the platform: the asset loader of its configuration and the platform kind.</summary>
public sealed class AdsPlatformInstaller(World world) : Installer
{
    public override void InstallBindings()
    {
        Container.BindSingle(_ => new AssetProvider(world.Assets.Root));
        Container.BindInstance(RuntimeKind(world.Application.PlatformKind));
    }

    private static RuntimePlatformKind RuntimeKind(PlatformKind kind) => kind switch
    {
        PlatformKind.Android => RuntimePlatformKind.Android,
        PlatformKind.IPhone => RuntimePlatformKind.IPhone,
        _ => RuntimePlatformKind.Desktop,
    };
}
