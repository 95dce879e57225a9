using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Simulate(float deltaTime)
    {
    }
}
