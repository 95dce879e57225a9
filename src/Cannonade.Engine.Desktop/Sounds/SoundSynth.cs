namespace Cannonade.Engine.Desktop.Sounds;

/// <summary>
/// Makes the game's sounds from code, so no recording ships with it. A clip that carries no samples is
/// voiced by its name: shots, punches, spawn pops, clicks, wins and losses each have their own recipe, and any
/// other name gets a short soft chime of the clip's length.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public enum Recipe
    {
        Chime,
        Shot,
        Punch,
        Pop,
        Click,
        Win,
        Lose,
    }

    public static Recipe RecipeFor(string name)
    {
        var n = name.ToLowerInvariant();
        if (n.Contains("shot") || n.Contains("cannon") || n.Contains("boom") || n.Contains("fire")) return Recipe.Shot;
        if (n.Contains("punch") || n.Contains("hit") || n.Contains("collision") || n.Contains("kick")) return Recipe.Punch;
        if (n.Contains("spawn") || n.Contains("pop")) return Recipe.Pop;
        if (n.Contains("click") || n.Contains("button") || n.Contains("tap")) return Recipe.Click;
        if (n.Contains("won") || n.Contains("win") || n.Contains("goal") || n.Contains("victory")) return Recipe.Win;
        if (n.Contains("lost") || n.Contains("lose") || n.Contains("over") || n.Contains("defeat")) return Recipe.Lose;
        return Recipe.Chime;
    }

    /// <summary>Mono samples in −1 … 1 for <paramref name="name"/>, as long as <paramref name="seconds"/> (at least a few ms).</summary>
    public static float[] Make(string name, float seconds)
    {
        var recipe = RecipeFor(name);
        var length = seconds > 0.01f ? seconds : DefaultLength(recipe);
        var samples = new float[(int)(length * SampleRate)];
        var noise = (uint)name.GetHashCode(StringComparison.Ordinal) | 1u;
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var p = t / length;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var white = (noise & 0xFFFF) / 32767.5f - 1f;
            low += (white - low) * 0.08f;
            samples[i] = recipe switch
            {
                Recipe.Shot => (Sine(60 + 50 * (1 - p), t) * 0.8f + low * 2.2f) * MathF.Exp(-p * 5f) + white * 0.5f * MathF.Exp(-t * 60f),
                Recipe.Punch => (Sine(140 - 80 * p, t) * 0.7f + low * 1.5f) * MathF.Exp(-p * 9f) + white * 0.35f * MathF.Exp(-t * 120f),
                Recipe.Pop => Sine(300 + 900 * p, t) * MathF.Sin(MathF.PI * p) * 0.6f,
                Recipe.Click => (Sine(1800, t) * 0.5f + white * 0.2f) * MathF.Exp(-p * 12f),
                Recipe.Win => Arpeggio(t, p, [523.25f, 659.25f, 783.99f, 1046.5f]),
                Recipe.Lose => Arpeggio(t, p, [392f, 369.99f, 349.23f, 261.63f]) * 0.9f,
                _ => Sine(880, t) * 0.35f * MathF.Exp(-p * 6f),
            };
            // Short fades keep every sound free of clicks at its ends.
            var edge = MathF.Min(1, MathF.Min(t, length - t) * 400f);
            samples[i] = Math.Clamp(samples[i] * edge, -1f, 1f);
        }
        return samples;
    }

    private static float DefaultLength(Recipe recipe) => recipe switch
    {
        Recipe.Shot => 0.8f,
        Recipe.Punch => 0.18f,
        Recipe.Pop => 0.15f,
        Recipe.Click => 0.08f,
        Recipe.Win => 1.6f,
        Recipe.Lose => 1.6f,
        _ => 0.3f,
    };

    // Four notes in turn, each struck and decaying, with a soft octave above for brightness.
    private static float Arpeggio(float t, float p, float[] notes)
    {
        var index = Math.Min(notes.Length - 1, (int)(p * notes.Length));
        var local = p * notes.Length - index;
        var f = notes[index];
        return (Sine(f, t) * 0.45f + Sine(f * 2, t) * 0.12f) * MathF.Exp(-local * 2.5f);
    }

    private static float Sine(float frequency, float t) => MathF.Sin(MathF.Tau * frequency * t);
}
