using Cannonade.Engine.Core;

namespace Cannonade.Engine.Audio;

public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    internal void Step(float unscaledDeltaTime)
    {
    }
}
