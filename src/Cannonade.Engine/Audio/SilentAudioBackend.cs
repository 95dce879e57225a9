namespace Cannonade.Engine.Audio;

/// <summary>Plays nothing, for headless runs and machines without an audio device; counts what it was asked.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private long _nextId;

    public int PlayCount { get; private set; }
    public AudioClip? LastClip { get; private set; }
    public float LastVolume { get; private set; }

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        PlayCount++;
        LastClip = clip;
        LastVolume = volume;
        return new AudioVoice(++_nextId);
    }

    public void Stop(AudioVoice voice)
    {
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
    }
}
