using Cannonade.Engine.Core;

namespace Cannonade.Engine.Effects;

/// <summary>The world's particle effects for the backend to draw, and their clock.</summary>
public sealed class EffectsSystem
{
    private uint _seedState;

    internal EffectsSystem(World world)
    {
        _seedState = (uint)world.Random.Seed;
    }

    public SlotList<ParticleEffect> ParticleEffects { get; } = new(64);

    /// <summary>
    /// The effects between a play and its end: a crowd carries several idle effects per unit (a landing's burst
    /// waits all battle), and the clock need touch none of them.
    /// </summary>
    private readonly List<ParticleEffect> _playing = new(64);

    internal void Step(float deltaTime)
    {
        // From the end, so that an effect whose play ends here can hand its place to one already stepped.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var effect = _playing[i];
            if (effect.IsActiveAndEnabled)
                effect.Advance(deltaTime);
        }
    }

    internal void StartedPlaying(ParticleEffect effect)
    {
        if (effect.PlayingSlot >= 0)
            return;
        effect.PlayingSlot = _playing.Count;
        _playing.Add(effect);
    }

    internal void StoppedPlaying(ParticleEffect effect)
    {
        var slot = effect.PlayingSlot;
        if (slot < 0 || slot >= _playing.Count || _playing[slot] != effect)
            return;
        var last = _playing[^1];
        _playing[slot] = last;
        last.PlayingSlot = slot;
        _playing.RemoveAt(_playing.Count - 1);
        effect.PlayingSlot = -1;
    }

    /// <summary>
    /// A well-mixed sequence (a 32-bit finaliser over a counter), repeatable for a given world seed. Effects draw
    /// from it rather than from the game's random source, so how a battle looks never changes how it plays.
    /// </summary>
    public int NextSeed()
    {
        var x = _seedState += 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        x ^= x >> 16;
        return (int)x;
    }
}
