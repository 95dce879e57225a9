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

    // By playing slot, beside the list: the time of each play, its length, whether it advances (enabled on an
    // active object) and whether it steps itself (a loop wraps, a trail notes its puffs). A crowd's one-off
    // bursts move on in a pass over these arrays; an effect's object is visited when its play ends.
    private float[] _elapsed = new float[64];
    private float[] _durations = new float[64];
    private bool[] _advancing = new bool[64];
    private bool[] _stepsItself = new bool[64];

    internal void Step(float deltaTime)
    {
        // From the end, so that an effect whose play ends here can hand its place to one already stepped.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (!_advancing[i])
                continue;
            if (_stepsItself[i])
            {
                _playing[i].Advance(deltaTime);
                continue;
            }
            var elapsed = _elapsed[i] + deltaTime;
            _elapsed[i] = elapsed;
            if (elapsed >= _durations[i])
                _playing[i].Stop();
        }
    }

    internal void StartedPlaying(ParticleEffect effect)
    {
        if (effect.PlayingSlot >= 0)
            return;
        var slot = _playing.Count;
        effect.PlayingSlot = slot;
        _playing.Add(effect);
        if (slot >= _elapsed.Length)
        {
            var size = _elapsed.Length * 2;
            Array.Resize(ref _elapsed, size);
            Array.Resize(ref _durations, size);
            Array.Resize(ref _advancing, size);
            Array.Resize(ref _stepsItself, size);
        }
        _elapsed[slot] = effect.OwnElapsed;
        Refresh(effect);
    }

    /// <summary>Takes the effect's length, activity and way of stepping again after one of them changed.</summary>
    internal void Refresh(ParticleEffect effect)
    {
        var slot = effect.PlayingSlot;
        _durations[slot] = effect.Duration;
        _advancing[slot] = effect.IsActiveAndEnabled;
        _stepsItself[slot] = effect.Loop || effect.WorldSpace;
    }

    internal float ElapsedAt(int slot) => _elapsed[slot];

    internal void SetElapsedAt(int slot, float elapsed) => _elapsed[slot] = elapsed;

    /// <summary>The last playing effect takes the leaver's slot with its clock; the leaver keeps its time.</summary>
    internal void StoppedPlaying(ParticleEffect effect)
    {
        var slot = effect.PlayingSlot;
        if (slot < 0 || slot >= _playing.Count || _playing[slot] != effect)
            return;
        effect.OwnElapsed = _elapsed[slot];
        var lastSlot = _playing.Count - 1;
        var last = _playing[lastSlot];
        _playing[slot] = last;
        last.PlayingSlot = slot;
        _elapsed[slot] = _elapsed[lastSlot];
        _durations[slot] = _durations[lastSlot];
        _advancing[slot] = _advancing[lastSlot];
        _stepsItself[slot] = _stepsItself[lastSlot];
        _playing.RemoveAt(lastSlot);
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
