using Cannonade.Engine.Core;

namespace Cannonade.Engine.Audio;

/// <summary>The world's audio backend, master volume and mute, and the clock of every sounding source.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _active = new(32);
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
            {
                source.Stop();
                source.InActiveList = false;
            }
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

    internal void Track(AudioSource source)
    {
        if (source.InActiveList)
            return;
        source.InActiveList = true;
        _active.Add(source);
    }

    internal void Untrack(AudioSource source)
    {
        if (!source.InActiveList)
            return;
        source.InActiveList = false;
        _active.Remove(source);
    }

    internal void Step(float unscaledDeltaTime)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var source = _active[i];
            if (source.Advance(unscaledDeltaTime))
                continue;
            source.InActiveList = false;
            _active[i] = _active[^1];
            _active.RemoveAt(_active.Count - 1);
        }
    }

    private void Relevel()
    {
        foreach (var source in _active)
            source.ApplyVolumes();
    }
}
