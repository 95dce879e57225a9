using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;

namespace Cannonade.Engine.Effects;

/// <summary>The world's renderers for the backend to draw, and the clock of its particle effects.</summary>
public sealed class EffectsSystem
{
    private readonly World _world;
    private uint _seedState;

    internal EffectsSystem(World world)
    {
        _world = world;
        _seedState = (uint)world.Random.Seed;
    }

    /// <summary>The material of mesh renderers that were given none; one per world.</summary>
    public Material DefaultMaterial { get; } = new("Default", Color.White);

    public SlotList<MeshRenderer> MeshRenderers { get; } = new(64);
    public SlotList<LineRenderer> LineRenderers { get; } = new(8);
    public SlotList<ParticleEffect> ParticleEffects { get; } = new(64);
    public SlotList<FigureRenderer> FigureRenderers { get; } = new(256);

    internal void Step(float deltaTime)
    {
        for (var i = 0; i < ParticleEffects.Count; i++)
        {
            var effect = ParticleEffects[i];
            if (effect.Enabled && effect.GameObject.ActiveInHierarchy)
                effect.Advance(deltaTime);
        }
    }

    /// <summary>A well-mixed sequence (a 32-bit finaliser over a counter), repeatable for a given world seed.</summary>
    internal int NextSeed()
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
