using Cannonade.Engine.Core;

namespace Cannonade.Engine.Animation;

public sealed class AnimationSystem
{
    private readonly World _world;

    internal AnimationSystem(World world) => _world = world;

    internal void Step(float deltaTime)
    {
    }
}
