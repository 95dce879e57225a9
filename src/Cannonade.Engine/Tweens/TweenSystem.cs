using Cannonade.Engine.Core;

namespace Cannonade.Engine.Tweens;

public sealed class TweenSystem
{
    private readonly World _world;

    internal TweenSystem(World world) => _world = world;

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
    }
}
