using Cannonade.Engine.Audio;
using Cannonade.Game.Sounds;

namespace Cannonade.Game.Tests.Sounds;

/// <summary>Every clip the game plays is made here, whole, the same in every run.</summary>
public sealed class SoundTests
{
    private static readonly AudioClip[] Clips =
    [
        GameSounds.Click, GameSounds.LostGame, GameSounds.WonGame, GameSounds.PuckCollision, GameSounds.Goal,
        CannonSounds.Shot, UnitSounds.Spawn, .. UnitSounds.Punches,
    ];

    private static AudioClip Named(string name) => Clips.Single(c => c.Name == name);

    [Theory]
    [InlineData("Click", 0.08f)]
    [InlineData("LostGame", 1.6f)]
    [InlineData("WonGame", 1.8f)]
    [InlineData("PuckCollision", 0.15f)]
    [InlineData("Goal", 1.2f)]
    [InlineData("Cannon Shot", 0.8f)]
    [InlineData("Ally Spawn", 0.12f)]
    [InlineData("Punch Heavy", 0.22f)]
    [InlineData("Punch Snap", 0.14f)]
    [InlineData("Punch Body", 0.18f)]
    public void Each_clip_carries_its_samples_is_audible_and_starts_and_ends_silent(string name, float seconds)
    {
        var clip = Named(name);
        Assert.Equal((SoundSynth.SampleRate, 1), (clip.SampleRate, clip.Channels));
        Assert.Equal(seconds, clip.Length, 2);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        var loudest = clip.Samples.Max(MathF.Abs);
        Assert.True(loudest > 0.2f, $"\"{name}\" peaks at only {loudest}.");
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, "The sound clicks at an end.");
    }

    /// <summary>
    /// The noise in these clips comes from fixed seeds, so their energy (the sum of squared samples) is the same
    /// in every process; a seed taken from anything that varies per run, such as a string's hash code, breaks it.
    /// </summary>
    [Theory]
    [InlineData("Click", 5.85593)]
    [InlineData("PuckCollision", 94.6332)]
    [InlineData("Cannon Shot", 515.049)]
    [InlineData("Punch Heavy", 143.447)]
    [InlineData("Punch Snap", 97.0227)]
    [InlineData("Punch Body", 117.586)]
    public void Noisy_clips_are_the_same_in_every_run(string name, double energy)
    {
        var measured = Named(name).Samples.Sum(s => (double)s * s);
        Assert.True(Math.Abs(measured - energy) < energy * 1e-4, $"\"{name}\" has energy {measured}, not {energy}.");
    }
}
