using Cannonade.Engine.Core;

namespace Cannonade.Engine.Audio;

/// <summary>
/// Plays its clip, one at a time, plus any number of overlapping one-shots. Playback follows real time, like
/// the sound card: a paused game (time scale 0) does not hold a sound back.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> _oneShots = new(4);
    private float _volume = 1f;
    private AudioVoice _voice;
    private AudioClip? _playingClip;
    private bool _loop;

    /// <summary>
    /// The world's audio system, kept from the attachment on: a crowd's punch sounds end and start every few frames,
    /// and reaching the system through the source's object would read that object only for the world.
    /// </summary>
    private AudioSystem? _audio;

    private AudioSystem Audio => _audio ?? World.Audio;

    public AudioClip? Clip { get; set; }

    /// <summary>0 … 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioSystem.ClampVolume(value);
            ApplyVolumes();
        }
    }

    /// <summary>The clip starts over when it ends, until stopped; one-shots never loop.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (ActiveSlot >= 0)
                Audio.Refresh(this);
        }
    }

    /// <summary>True while the clip started by <see cref="Play"/> is playing; one-shots do not count.</summary>
    public bool IsPlaying => _playingClip != null;

    /// <summary>Seconds into the clip started by <see cref="Play"/>.</summary>
    /// <remarks>Kept by the audio system while the source sounds; here otherwise.</remarks>
    public float Time
    {
        get => ActiveSlot >= 0 ? Audio.ClipTimeAt(ActiveSlot) : OwnTime;
        private set
        {
            if (ActiveSlot >= 0)
                Audio.SetClipTimeAt(ActiveSlot, value);
            else
                OwnTime = value;
        }
    }

    /// <summary>The clip's time held here while the audio system does not keep it.</summary>
    internal float OwnTime { get; set; }

    internal AudioClip? PlayingClip => _playingClip;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Where the source stands in the audio system's list of sounding ones; −1 while it is not there.</summary>
    internal int ActiveSlot { get; set; } = -1;

    /// <summary>Plays <see cref="Clip"/> from the beginning, cutting off the clip if it is already playing. Without a clip nothing plays.</summary>
    public void Play()
    {
        StopClip();
        if (Clip == null)
            return;
        var audio = Audio;
        _playingClip = Clip;
        Time = 0;
        _voice = audio.Backend.Play(Clip, _volume * audio.MasterGain, Loop);
        audio.Track(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing; <paramref name="volumeScale"/> multiplies the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var scale = AudioSystem.ClampVolume(volumeScale);
        var audio = Audio;
        var voice = audio.Backend.Play(clip, _volume * scale * audio.MasterGain, loop: false);
        _oneShots.Add(new OneShot(voice, scale, clip.Length));
        audio.Track(this);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopClip();
        var backend = Audio.Backend;
        foreach (var oneShot in _oneShots)
            backend.Stop(oneShot.Voice);
        _oneShots.Clear();
        if (ActiveSlot >= 0)
            Audio.Refresh(this);
    }

    /// <summary>Moves playback on; false once nothing of this source sounds any more.</summary>
    internal bool Advance(float realDeltaTime)
    {
        if (_playingClip != null)
        {
            Time += realDeltaTime;
            if (Time >= _playingClip.Length)
            {
                if (Loop && _playingClip.Length > 0)
                    Time %= _playingClip.Length;
                else
                {
                    _playingClip = null;
                    Time = 0;
                }
            }
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var oneShot = _oneShots[i];
            oneShot.Remaining -= realDeltaTime;
            if (oneShot.Remaining <= 0)
                _oneShots.RemoveAt(i);
            else
                _oneShots[i] = oneShot;
        }
        var sounding = _playingClip != null || _oneShots.Count > 0;
        if (sounding)
            Audio.Refresh(this);
        return sounding;
    }

    /// <summary>The clip played to its end: nothing of it sounds any more.</summary>
    internal void ClipEnded()
    {
        _playingClip = null;
        Time = 0;
    }

    internal void ApplyVolumes()
    {
        if (ActiveSlot < 0)
            return;
        var audio = Audio;
        if (_playingClip != null)
            audio.Backend.SetVolume(_voice, _volume * audio.MasterGain);
        foreach (var oneShot in _oneShots)
            audio.Backend.SetVolume(oneShot.Voice, _volume * oneShot.Scale * audio.MasterGain);
    }

    /// <summary>Its sounds were stopped and it left the active list when it was removed.</summary>
    protected internal override void OnReuse(Component asBuilt)
    {
        var built = (AudioSource)asBuilt;
        _oneShots.Clear();
        _volume = built._volume;
        _voice = built._voice;
        _playingClip = built._playingClip;
        Clip = built.Clip;
        Loop = built.Loop;
        Time = built.OwnTime;
    }

    internal override void OnAttached() => _audio = World.Audio;

    internal override void OnDetached()
    {
        Stop();
        Audio.Untrack(this);
    }

    private void StopClip()
    {
        if (_playingClip == null)
            return;
        Audio.Backend.Stop(_voice);
        _playingClip = null;
        Time = 0;
    }

    private record struct OneShot(AudioVoice Voice, float Scale, float Remaining);
}
