namespace Cannonade.Engine.Audio;

/// <summary>
/// What actually makes sound. The engine keeps track of what plays and for how long; the backend only starts,
/// stops and re-levels voices. Volumes are final (source, one-shot scale and master already applied).
/// </summary>
public interface IAudioBackend
{
    AudioVoice Play(AudioClip clip, float volume, bool loop);

    void Stop(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);
}
