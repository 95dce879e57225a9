using Cannonade.Engine.Core;
using System.Numerics;
using Cannonade.Engine.Rendering;

namespace Cannonade.Engine.Effects;

/// <summary>
/// A burst or stream of puffs at its object. The model keeps only time and settings; the backend draws the
/// puffs from <see cref="Seed"/>, <see cref="Elapsed"/> and the settings, so the same play looks the same on
/// every frame it is drawn. Runs on game time: a paused game freezes it.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private float _duration = 1f;
    private bool _loop;
    private bool _worldSpace;
    /// <summary>A list rather than an array, so a pooled effect empties it and fills it again without a new buffer.</summary>
    private readonly List<Vector3> _emittedAt = new(0);
    private int _nextEmission;

    /// <summary>Seconds one play lasts; a looping effect starts over after it.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A particle effect lasts a finite, positive time.");
            _duration = value;
            RefreshPlay();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            RefreshPlay();
        }
    }

    /// <summary>Starts playing when the object first becomes active and starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>How the puffs move, grow and glow.</summary>
    public ParticleLook Look { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Puffs emitted over one play.</summary>
    public int EmissionCount { get; set; } = 12;

    /// <summary>Diameter of a puff when it is emitted, in world units.</summary>
    public float StartSize { get; set; } = 0.5f;

    /// <summary>Speed at which puffs drift outwards, in world units per second.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Offset of the emitter from the object's origin, in its local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>
    /// Each puff stays where its emitter was when it came out, so a moving emitter leaves a trail; otherwise the
    /// puffs move with the emitter.
    /// </summary>
    public bool WorldSpace
    {
        get => _worldSpace;
        set
        {
            _worldSpace = value;
            RefreshPlay();
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds at the start of a play over which the puffs come out: the whole play for a loop.</summary>
    public float EmissionWindow => Loop ? _duration : _duration * Look.BurstShare;

    /// <summary>Seconds since the current play (or the current loop) began.</summary>
    /// <remarks>Kept by the effects system while the effect plays there; here otherwise.</remarks>
    public float Elapsed
    {
        get => PlayingSlot >= 0 ? Effects.ElapsedAt(PlayingSlot) : OwnElapsed;
        private set
        {
            if (PlayingSlot >= 0)
                Effects.SetElapsedAt(PlayingSlot, value);
            else
                OwnElapsed = value;
        }
    }

    /// <summary>
    /// The world's effects system, kept from the attachment on: a crowd's punches start and stop every few frames,
    /// and reaching the system through the effect's own object would read that object only for the world.
    /// </summary>
    private EffectsSystem? _effects;

    private EffectsSystem Effects => _effects ?? World.Effects;

    /// <summary>The time held here while the effects system does not keep it.</summary>
    internal float OwnElapsed { get; set; }

    public float NormalizedTime => Elapsed / _duration;

    /// <summary>Changes with every play so that successive bursts differ; drawn from the effects system, not the game's random source.</summary>
    public int Seed { get; private set; }

    /// <summary>Where the effect stands among the effects system's playing ones; −1 while it is not playing there.</summary>
    internal int PlayingSlot { get; set; } = -1;

    /// <summary>Starts a play; an effect that is already playing goes on undisturbed.</summary>
    public void Play()
    {
        if (IsPlaying)
            return;
        Restart();
    }

    /// <summary>Starts a fresh play even if one is running.</summary>
    public void Restart()
    {
        IsPlaying = true;
        Elapsed = 0;
        Seed = Effects.NextSeed();
        Effects.StartedPlaying(this);
        _nextEmission = 0;
        if (WorldSpace)
            RecordEmissions(wrapped: false);
    }

    /// <summary>Where puff <paramref name="index"/> came out in world space; meaningful for a <see cref="WorldSpace"/> effect.</summary>
    public Vector3 EmittedAt(int index) => (uint)index < (uint)_emittedAt.Count ? _emittedAt[index] : Transform.TransformPoint(Offset);

    public void Stop()
    {
        IsPlaying = false;
        Elapsed = 0;
        if (PlayingSlot >= 0)
            Effects.StoppedPlaying(this);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart)
            Play();
    }

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying)
            return;
        Elapsed += deltaTime;
        var wrapped = false;
        if (Elapsed >= _duration)
        {
            if (!Loop)
            {
                Stop();
                return;
            }
            Elapsed %= _duration;
            wrapped = true;
        }
        if (WorldSpace)
            RecordEmissions(wrapped);
    }

    /// <summary>Notes the emitter's place for every puff that came out since the last step; the buffer is made once.</summary>
    private void RecordEmissions(bool wrapped)
    {
        var count = Math.Max(1, EmissionCount);
        if (_emittedAt.Count != count)
        {
            _emittedAt.Clear();
            for (var i = 0; i < count; i++)
                _emittedAt.Add(default);
        }
        var window = EmissionWindow;
        // A trail puffs every few frames: between puffs its place, worked out through the rider and what it rides,
        // is not needed.
        if (!wrapped && !(_nextEmission < count && window * _nextEmission / count <= Elapsed))
            return;
        var here = Transform.TransformPoint(Offset);
        if (wrapped)
        {
            while (_nextEmission < count)
                _emittedAt[_nextEmission++] = here;
            _nextEmission = 0;
        }
        while (_nextEmission < count && window * _nextEmission / count <= Elapsed)
            _emittedAt[_nextEmission++] = here;
    }

    protected internal override void OnReuse(Component asBuilt)
    {
        var built = (ParticleEffect)asBuilt;
        ReuseRenderer(built);
        _duration = built._duration;
        _emittedAt.Clear();
        _nextEmission = built._nextEmission;
        Loop = built.Loop;
        PlayOnStart = built.PlayOnStart;
        Look = built.Look;
        Color = built.Color;
        EmissionCount = built.EmissionCount;
        StartSize = built.StartSize;
        Speed = built.Speed;
        Offset = built.Offset;
        WorldSpace = built.WorldSpace;
        IsPlaying = built.IsPlaying;
        Elapsed = built.OwnElapsed;
        Seed = built.Seed;
    }

    internal override void OnAttached()
    {
        _effects = World.Effects;
        Effects.ParticleEffects.Add(this);
        // A pooled copy comes back playing if its template was built playing.
        if (IsPlaying)
            Effects.StartedPlaying(this);
        // A trail's buffer is made with the effect, so its plays, a pooled copy's first one included, allocate nothing.
        if (WorldSpace)
            _emittedAt.EnsureCapacity(Math.Max(1, EmissionCount));
    }

    internal override void OnActivityChanged() => RefreshPlay();

    private void RefreshPlay()
    {
        if (PlayingSlot >= 0)
            Effects.Refresh(this);
    }

    internal override void OnDetached()
    {
        Effects.ParticleEffects.Remove(this);
        Effects.StoppedPlaying(this);
    }
}
