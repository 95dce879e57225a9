namespace Cannonade.Game.Prefabs;

/// <summary>Gain for the ends of a synthesised sound.</summary>
internal static class SoundEdges
{
    private const int RampSamples = 64;

    /// <summary>A few milliseconds of ramp at either end keep the speaker from clicking.</summary>
    public static float Gain(int index, int count) =>
        MathF.Min(1f, MathF.Min(index, count - 1 - index) / (float)RampSamples);
}
