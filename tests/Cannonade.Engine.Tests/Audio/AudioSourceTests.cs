/*
 * Checks when an AudioSource counts as playing, how far into its clip it is, and what it tells the
 * audio backend to do. Make puts a recording backend into a fresh world before anything plays, and
 * the host moves time on by 0.1 s a frame. Results are read from two sides: the source's own
 * state, and the backend's log and volumes. The clips hold only zeros, since their length is all
 * that matters.
 */
using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;

namespace Cannonade.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Plays nothing and writes down what it is asked. Voices are numbered from 1 in the order they
    /// start, so the tests can name the first as 1 without keeping the handle. A voice's entry in
    /// Volumes stays after it is stopped.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        private long _next;
        public List<string> Log { get; } = new();
        public Dictionary<long, float> Volumes { get; } = new();

        public AudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            var voice = new AudioVoice(++_next);
            Volumes[voice.Id] = volume;
            Log.Add($"play {clip.Name} {volume}");
            return voice;
        }

        public void Stop(AudioVoice voice) => Log.Add($"stop {voice.Id}");

        public void SetVolume(AudioVoice voice, float volume) => Volumes[voice.Id] = volume;
    }

    /// <summary>
    /// At 1000 samples a second the sample count is the length in milliseconds: 0.25 s gives 250
    /// samples.
    /// </summary>
    private static AudioClip Silence(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private static (HeadlessHost Host, AudioSource Source, RecordingBackend Backend) Make()
    {
        var world = new World();
        var backend = new RecordingBackend();
        world.Audio.Backend = backend;
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        return (new HeadlessHost(world, 0.1f), source, backend);
    }

    [Fact]
    public void Is_playing_follows_the_clip_length_in_real_time_even_while_the_game_is_paused()
    {
        var (host, source, _) = Make();
        // Game time stands still from here, so the clip can move on only by unscaled time.
        host.World.Time.TimeScale = 0;
        source.Clip = Silence("shot", 0.5f);

        source.Play();
        host.Step(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 4);
        // The fifth frame reaches 0.5 s, the clip's full length, and that already counts as ended.
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.World.Audio.PlayingSourceCount);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_play_restarts_a_clip_that_is_playing()
    {
        var (host, source, backend) = Make();
        source.Clip = Silence("music", 0.3f);
        source.Loop = true;
        source.Play();
        // One second is more than three rounds of the 0.3 s clip.
        host.Step(10);
        Assert.True(source.IsPlaying);

        source.Play();
        Assert.Equal(0, source.Time);
        // The old voice is stopped before its successor starts, so a restart never has the clip
        // sounding twice.
        Assert.Equal(new[] { "play music 1", "stop 1", "play music 1" }, backend.Log);

        source.Stop();
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sources_keep_their_own_clip_times_as_others_end_leave_loop_or_mix_in_one_shots()
    {
        var (host, first, _) = Make();
        var world = host.World;
        AudioSource Speaker(string clip, float seconds)
        {
            var source = world.CreateObject(clip).AddComponent<AudioSource>();
            source.Clip = Silence(clip, seconds);
            source.Play();
            return source;
        }
        first.Clip = Silence("long", 2f);
        first.Play();
        var leaving = Speaker("leaving", 2f);
        var looping = Speaker("loop", 0.25f);
        var mixed = Speaker("mixed", 2f);
        var ending = Speaker("short", 0.15f);
        // After 0.2 s the short clip of 0.15 s is over, while the 0.25 s clip is still 0.05 s from
        // its end and can yet be made to loop.
        host.Step(2);

        world.Destroy(leaving.GameObject);
        mixed.PlayOneShot(Silence("blip", 0.1f));
        looping.Loop = true;
        host.Step(3);

        // A source whose clip has run out reads zero, not the time at which it ended.
        Assert.Equal((false, 0f), (ending.IsPlaying, ending.Time));
        Assert.Equal(0.5f, first.Time, 4);
        // 0.5 s is exactly two rounds of 0.25 s, so the time has wrapped back to zero.
        Assert.Equal((true, 0f), (looping.IsPlaying, MathF.Round(looping.Time, 4)));
        // The 0.1 s one-shot has come and gone without touching the time of the clip beside it.
        Assert.Equal((0.5f, 0), (MathF.Round(mixed.Time, 4), mixed.OneShotCount));
        // The long, looping and mixed ones are left; one source was destroyed and one ran out.
        Assert.Equal(3, world.Audio.PlayingSourceCount);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_end_on_their_own()
    {
        var (host, source, backend) = Make();
        var punch = Silence("punch", 0.25f);
        source.Volume = 0.8f;
        source.Clip = Silence("march", 1f);
        source.Play();

        source.PlayOneShot(punch);
        host.Step();
        source.PlayOneShot(punch, 0.5f);
        Assert.Equal(2, source.OneShotCount);
        Assert.True(source.IsPlaying);
        // A one-shot's own scale multiplies the source's volume: 0.8 × 0.5 = 0.4. No stop is
        // logged, so neither punch cut off another sound.
        Assert.Equal(new[] { "play march 0.8", "play punch 0.8", "play punch 0.4" }, backend.Log);

        host.Step(2);
        // The first punch has had 0.3 s and is over; the second began a frame later and has had
        // 0.2 s of its 0.25 s.
        Assert.Equal(1, source.OneShotCount);
        host.Step();
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Muting_silences_every_voice_and_unmuting_restores_its_level()
    {
        var (host, source, backend) = Make();
        source.Volume = 0.5f;
        source.PlayOneShot(Silence("goal", 2f));
        host.World.Audio.Volume = 0.5f;
        // Source volume times the world's volume, 0.5 × 0.5, sent to a voice that was already
        // playing.
        Assert.Equal(0.25f, backend.Volumes[1]);

        host.World.Audio.Muted = true;
        Assert.Equal(0f, backend.Volumes[1]);
        source.PlayOneShot(Silence("won", 1f));
        // A sound begun while muted still gets a voice, at zero, so that unmuting can raise it to
        // its proper level.
        Assert.Equal(0f, backend.Volumes[2]);

        host.World.Audio.Muted = false;
        Assert.Equal((0.25f, 0.25f), (backend.Volumes[1], backend.Volumes[2]));
    }

    [Fact]
    public void Destroying_the_source_stops_its_sounds_and_no_clip_plays_nothing()
    {
        var (host, source, backend) = Make();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Log);

        source.Clip = Silence("spawn", 3f);
        source.Play();
        host.World.Destroy(source.GameObject);
        // The object goes at the end of this step, and its voice must be stopped with it, or the
        // sound would play on without an owner.
        host.Step();

        Assert.Equal(new[] { "play spawn 1", "stop 1" }, backend.Log);
        Assert.Equal(0, host.World.Audio.PlayingSourceCount);
    }

    [Fact]
    public void A_clip_from_samples_takes_its_length_from_them_and_bad_clips_are_refused()
    {
        Assert.Equal(0.5f, new AudioClip("tone", new float[22050], 44100).Length);
        // Samples count across both channels: 22050 / 2 = 11025 per channel, a quarter of a second
        // at 44100.
        Assert.Equal(0.25f, new AudioClip("stereo", new float[22050], 44100, channels: 2).Length);
        // Three samples cannot be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 44100, channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", new float[4], 0));
        Assert.Throws<ArgumentException>(() => new AudioClip(" ", new float[4], 44100));
    }
}
