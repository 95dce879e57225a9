/*
 * Turns float samples into raylib sounds and keeps track of which caller holds which playing copy.
 * Open comes first, since it starts the audio device; Play then takes a slot from the clip's ring
 * and records a voice under a new id. A slot can pass to a later voice while the earlier id is
 * still held, so Stop, SetVolume and Update compare generations before they touch the sound.
 * Update has to run regularly, as it alone restarts loops and drops finished voices.
 */
using Cannonade.Engine.Audio;
using Cannonade.Engine.Platform;
using Raylib_cs;

namespace Cannonade.Engine.Desktop;

/// <summary>
/// Plays clips through raylib. Each clip's samples become one sound, and each voice an alias of it, so the
/// same punch can sound several times at once. Looping voices are restarted as they end.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoicesPerClip = 8;

    private readonly ILog _log;
    /// <summary>
    /// A null value marks a clip that failed to load, so it is logged once and not tried again.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds?> _clips = new();
    private readonly Dictionary<long, Voice> _voices = new();
    private readonly List<long> _ended = new();
    private long _nextId;

    private RaylibAudioBackend(ILog log) => _log = log;

    /// <summary>The backend when an audio device opens; null (and one log line) when none does.</summary>
    public static RaylibAudioBackend? Open(ILog log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new RaylibAudioBackend(log);
        log.Error("No audio device could be opened; the game plays on without sound.");
        return null;
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        // The id is used up even when the clip cannot play: with no entry in _voices, a later Stop
        // or SetVolume on it does nothing.
        var id = ++_nextId;
        var sounds = SoundsOf(clip);
        if (sounds == null)
            return new AudioVoice(id);
        var alias = sounds.Next();
        // The slot may still be sounding for its previous voice and keeps that voice's volume, so
        // both are reset before it plays.
        Raylib.StopSound(alias.Sound);
        Raylib.SetSoundVolume(alias.Sound, volume);
        Raylib.PlaySound(alias.Sound);
        _voices[id] = new Voice(alias, loop, alias.Generation);
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice)
    {
        // Remove comes first, so a voice that lost its slot is forgotten too, without silencing
        // the slot's new owner.
        if (!_voices.Remove(voice.Id, out var v) || v.Slot.Generation != v.Generation)
            return;
        Raylib.StopSound(v.Slot.Sound);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var v) && v.Slot.Generation == v.Generation)
            Raylib.SetSoundVolume(v.Slot.Sound, volume);
    }

    /// <summary>Once per frame: restarts loops that ran out and forgets voices that ended.</summary>
    public void Update()
    {
        foreach (var (id, voice) in _voices)
        {
            // Checked before the loop test: otherwise a replaced looping voice would keep
            // restarting a sound that now belongs to another voice.
            if (voice.Slot.Generation != voice.Generation)
                _ended.Add(id);
            else if (!Raylib.IsSoundPlaying(voice.Slot.Sound))
            {
                if (voice.Loop)
                    Raylib.PlaySound(voice.Slot.Sound);
                else
                    _ended.Add(id);
            }
        }
        foreach (var id in _ended)
            _voices.Remove(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        foreach (var sounds in _clips.Values)
            sounds?.Unload();
        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known))
            return known;
        var made = clip.Samples.Length > 0 ? ClipSounds.FromSamples(clip.Samples, clip.SampleRate, clip.Channels) : null;
        if (made == null)
            _log.Error($"The sound \"{clip.Name}\" could not be loaded and is not played.");
        _clips[clip] = made;
        return made;
    }

    /// <summary>
    /// Generation is the slot's count when the voice started; the voice owns the slot only while
    /// the two still match.
    /// </summary>
    private readonly record struct Voice(Slot Slot, bool Loop, int Generation);

    private sealed class Slot(Sound sound)
    {
        public Sound Sound { get; } = sound;

        /// <summary>Grows each time the slot is handed to a new voice, so an old voice cannot stop the new one.</summary>
        public int Generation { get; set; }
    }

    private sealed class ClipSounds
    {
        private readonly Sound _sound;
        private readonly Slot[] _slots;
        private int _next;

        private ClipSounds(Sound sound)
        {
            _sound = sound;
            _slots = new Slot[MaxVoicesPerClip];
            _slots[0] = new Slot(sound);
            for (var i = 1; i < _slots.Length; i++)
                _slots[i] = new Slot(Raylib.LoadSoundAlias(sound));
        }

        public static ClipSounds? FromSamples(float[] samples, int sampleRate, int channels)
        {
            var pcm = new short[samples.Length];
            // Clamping keeps the product within a short: 1.5 becomes 32767, −1 becomes −32767, and
            // 0.5 is cut to 16383.
            for (var i = 0; i < samples.Length; i++)
                pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(samples.Length / channels),
                    SampleRate = (uint)sampleRate,
                    SampleSize = 16,
                    Channels = (uint)channels,
                    Data = data,
                };
                var sound = Raylib.LoadSoundFromWave(wave);
                return Raylib.IsSoundValid(sound) ? new ClipSounds(sound) : null;
            }
        }

        /// <summary>The slot that has waited longest; a ninth simultaneous voice cuts the oldest one.</summary>
        public Slot Next()
        {
            var slot = _slots[_next];
            // Turns go round whether or not a slot is still sounding: a loop in slot 0 is cut by
            // the eighth later Play of its clip, even if slots 1 to 7 are silent.
            _next = (_next + 1) % _slots.Length;
            slot.Generation++;
            return slot;
        }

        public void Unload()
        {
            // Aliases share the sample data of the sound in slot 0, so they go first and the sound
            // itself last.
            for (var i = 1; i < _slots.Length; i++)
                Raylib.UnloadSoundAlias(_slots[i].Sound);
            Raylib.UnloadSound(_sound);
        }
    }
}
