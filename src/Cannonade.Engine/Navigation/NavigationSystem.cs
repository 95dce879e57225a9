using Cannonade.Engine.Core;

namespace Cannonade.Engine.Navigation;

public sealed class NavigationSystem
{
    private readonly World _world;

    internal NavigationSystem(World world) => _world = world;

    internal void Step(float deltaTime)
    {
    }
}
