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

    internal void Step(float deltaTime)
    {
        for (var i = 0; i < ParticleEffects.Count; i++)
        {
            var effect = ParticleEffects[i];
            if (effect.Enabled && effect.GameObject.ActiveInHierarchy)
                effect.Advance(deltaTime);
        }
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
