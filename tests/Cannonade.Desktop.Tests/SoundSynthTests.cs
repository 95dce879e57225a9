/*
 * Checks the sounds SoundSynth makes from nothing but a clip's name and a length in seconds. One
 * test covers the choice of recipe from the name, the others the samples that Make returns.
 */
using Cannonade.Engine.Desktop.Sounds;

namespace Cannonade.Desktop.Tests;

public sealed class SoundSynthTests
{
    [Theory]
    [InlineData("Cannon Shot", SoundSynth.Recipe.Shot)]
    [InlineData("Punch", SoundSynth.Recipe.Punch)]
    [InlineData("PuckCollision", SoundSynth.Recipe.Punch)]
    [InlineData("Spawn Pop", SoundSynth.Recipe.Pop)]
    [InlineData("Click", SoundSynth.Recipe.Click)]
    [InlineData("WonGame", SoundSynth.Recipe.Win)]
    [InlineData("LostGame", SoundSynth.Recipe.Lose)]
    [InlineData("Something else", SoundSynth.Recipe.Chime)]
    public void Names_pick_their_recipe(string name, SoundSynth.Recipe recipe)
    {
        Assert.Equal(recipe, SoundSynth.RecipeFor(name));
    }

    [Theory]
    [InlineData("Cannon Shot", 0.8f)]
    [InlineData("Punch", 0.18f)]
    [InlineData("Spawn Pop", 0.15f)]
    [InlineData("Click", 0.08f)]
    [InlineData("WonGame", 1.8f)]
    [InlineData("LostGame", 1.6f)]
    public void Sounds_last_as_long_as_asked_are_audible_and_start_and_end_silent(string name, float seconds)
    {
        var samples = SoundSynth.Make(name, seconds);
        // The cast cuts off any part of a sample, so a length that was rounded up would be one too
        // many here.
        Assert.Equal((int)(seconds * SoundSynth.SampleRate), samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        var loudest = samples.Max(MathF.Abs);
        Assert.True(loudest > 0.2f, $"\"{name}\" peaks at only {loudest}.");
        // A first or last sample far from zero would be a jump from or to silence, which is heard
        // as a click.
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, "The sound clicks at an end.");
    }

    [Fact]
    public void A_clip_without_a_length_gets_its_recipe_s_own()
    {
        // Zero stands for no length given, and the shot then lasts 0.8 s.
        Assert.Equal((int)(0.8f * SoundSynth.SampleRate), SoundSynth.Make("Cannon Shot", 0).Length);
    }
}
