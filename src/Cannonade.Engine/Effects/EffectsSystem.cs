using Cannonade.Engine.Core;

namespace Cannonade.Engine.Effects;

public sealed class EffectsSystem
{
    private readonly World _world;

    internal EffectsSystem(World world) => _world = world;

    internal void Step(float deltaTime)
    {
    }
}
