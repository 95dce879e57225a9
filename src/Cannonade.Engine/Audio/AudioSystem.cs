using Cannonade.Engine.Core;

namespace Cannonade.Engine.Audio;

/// <summary>The world's audio backend, master volume and mute, and the clock of every sounding source.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _active = new(32);

    // By place in the active list, beside it: the time into each source's clip, the clip's length, whether it
    // loops and whether the clip is all the source sounds. A crowd's clips run on in a pass over these arrays;
    // a source's object is visited when its clip ends, and a source with one-shots steps itself.
    private float[] _clipTimes = new float[32];
    private float[] _clipLengths = new float[32];
    private bool[] _loops = new bool[32];
    private bool[] _clipOnly = new bool[32];
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _volume = 1f;
    private bool _muted;

    internal AudioSystem(World _)
    {
    }

    /// <summary>Switching backends cuts every sound that is playing: the old backend's voices mean nothing to the new one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _backend)
                return;
            foreach (var source in _active)
                source.Stop();
            foreach (var source in _active)
                Left(source);
            _active.Clear();
            _backend = value;
        }
    }

    /// <summary>Master volume, 0 … 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = ClampVolume(value);
            Relevel();
        }
    }

    /// <summary>Silences everything while keeping playback going, so unmuting resumes sounds where they are.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value)
                return;
            _muted = value;
            Relevel();
        }
    }

    /// <summary>Sources with a clip or one-shot sounding.</summary>
    public int PlayingSourceCount => _active.Count;

    internal float MasterGain => _muted ? 0f : _volume;

    internal static float ClampVolume(float value)
    {
        if (float.IsNaN(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "A volume is a number from 0 to 1.");
        return Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Lists a source that began to sound; one already listed takes its clip, loop and one-shots again.</summary>
    internal void Track(AudioSource source)
    {
        if (source.ActiveSlot >= 0)
        {
            Refresh(source);
            return;
        }
        var slot = _active.Count;
        source.ActiveSlot = slot;
        _active.Add(source);
        if (slot >= _clipTimes.Length)
        {
            var size = _clipTimes.Length * 2;
            Array.Resize(ref _clipTimes, size);
            Array.Resize(ref _clipLengths, size);
            Array.Resize(ref _loops, size);
            Array.Resize(ref _clipOnly, size);
        }
        _clipTimes[slot] = source.OwnTime;
        Refresh(source);
    }

    /// <summary>Takes the source's clip, loop and one-shots again after one of them changed.</summary>
    internal void Refresh(AudioSource source)
    {
        var slot = source.ActiveSlot;
        if (slot < 0)
            return;
        var clip = source.PlayingClip;
        _clipLengths[slot] = clip?.Length ?? 0f;
        _loops[slot] = source.Loop;
        _clipOnly[slot] = clip != null && source.OneShotCount == 0;
    }

    internal float ClipTimeAt(int slot) => _clipTimes[slot];

    internal void SetClipTimeAt(int slot, float time) => _clipTimes[slot] = time;

    /// <summary>Leaves the list where it stands, so the others keep their order.</summary>
    internal void Untrack(AudioSource source)
    {
        var slot = source.ActiveSlot;
        if (slot < 0)
            return;
        Left(source);
        _active.RemoveAt(slot);
        var moved = _active.Count - slot;
        Array.Copy(_clipTimes, slot + 1, _clipTimes, slot, moved);
        Array.Copy(_clipLengths, slot + 1, _clipLengths, slot, moved);
        Array.Copy(_loops, slot + 1, _loops, slot, moved);
        Array.Copy(_clipOnly, slot + 1, _clipOnly, slot, moved);
        for (var i = slot; i < _active.Count; i++)
            _active[i].ActiveSlot = i;
    }

    /// <summary>The source takes its clip's time back.</summary>
    private void Left(AudioSource source)
    {
        source.OwnTime = _clipTimes[source.ActiveSlot];
        source.ActiveSlot = -1;
    }

    internal void Step(float unscaledDeltaTime)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var source = _active[i];
            if (_clipOnly[i] ? RunClip(i, unscaledDeltaTime) : source.Advance(unscaledDeltaTime))
                continue;
            Left(source);
            var last = _active.Count - 1;
            var moved = _active[last];
            _active[i] = moved;
            if (moved != source)
                moved.ActiveSlot = i;
            _clipTimes[i] = _clipTimes[last];
            _clipLengths[i] = _clipLengths[last];
            _loops[i] = _loops[last];
            _clipOnly[i] = _clipOnly[last];
            _active.RemoveAt(last);
        }
    }

    /// <summary>A source that sounds its clip alone, as its own step would run it; false once the clip has ended.</summary>
    private bool RunClip(int slot, float unscaledDeltaTime)
    {
        var time = _clipTimes[slot] + unscaledDeltaTime;
        var length = _clipLengths[slot];
        if (time >= length)
        {
            if (!(_loops[slot] && length > 0))
            {
                _active[slot].ClipEnded();
                return false;
            }
            time %= length;
        }
        _clipTimes[slot] = time;
        return true;
    }

    private void Relevel()
    {
        foreach (var source in _active)
            source.ApplyVolumes();
    }
}
