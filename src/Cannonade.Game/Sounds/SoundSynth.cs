using Cannonade.Engine.Audio;

namespace Cannonade.Game.Sounds;

/// <summary>What every sound of the game shares: it is made in code, mono, at one sample rate, with quiet ends.</summary>
internal static class SoundSynth
{
    public const int SampleRate = 22050;

    private const int RampSamples = 64;

    /// <summary>A silent buffer <paramref name="seconds"/> long, to be filled.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Seconds from the start of a sound to its sample <paramref name="index"/>.</summary>
    public static float TimeOf(int index) => index / (float)SampleRate;

    /// <summary>A few milliseconds of ramp at either end keep the speaker from clicking.</summary>
    public static float EdgeGain(int index, int count) =>
        MathF.Min(1f, MathF.Min(index, count - 1 - index) / (float)RampSamples);

    public static float Sine(float frequency, float time) => MathF.Sin(MathF.Tau * frequency * time);

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);
}
