namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// The most puffs one frame draws. Past it every effect draws only every k-th of its puffs, counted from a place
/// its seed picks, so a salvo's dust thins evenly across the field and the same play thins the same way on every
/// frame; frames within the budget draw every puff.
/// <para>
/// Apart from that, a frame after one whose faint puffs covered more than <see cref="FaintScreens"/> screens
/// draws only every k-th faint puff, that much more opaque. A salvo's dust, grown wide and nearly clear as it
/// settles, covers the screen many times over at a few percent opacity each: thinned, the layers add up to the
/// same haze at a fraction of the pixels. Ordinary frames stay far below that and draw every faint puff.
/// </para>
/// </summary>
/// <remarks>
/// Puffs are fill-bound on a software renderer: tens of thousands of them at once cost a hundred milliseconds.
/// The stride is a power of two so that, as a salvo settles, each step down only adds puffs to those already
/// shown instead of swapping them for others.
/// </remarks>
public static class ParticleBudget
{
    public const int Puffs = 8192;

    /// <summary>A puff drawn less opaque than this, of 255, is faint: nearly clear, it still costs every pixel it covers.</summary>
    public const int FaintBelow = 16;

    /// <summary>Screens' worth of faint puffs, overlaps counted, a frame may draw before they are thinned.</summary>
    public const float FaintScreens = 1f;

    /// <summary>At most every this many faint puffs is one drawn: past it the haze would turn grainy.</summary>
    public const int MostFaintStride = 4;

    /// <summary>How many of its puffs each effect skips per one drawn, 1 while the <paramref name="wanted"/> puffs fit the budget.</summary>
    public static int Stride(int wanted)
    {
        var stride = 1;
        while (wanted > (long)Puffs * stride)
            stride <<= 1;
        return stride;
    }

    /// <summary>Whether puff <paramref name="index"/> of the effect with <paramref name="seed"/> is drawn at this stride.</summary>
    public static bool Keeps(int index, int seed, int stride) => ((index + seed) & (stride - 1)) == 0;

    /// <summary>
    /// A kept puff's alpha, 0 … 255, raised to stand in for some of the skipped ones it would have overlapped, so
    /// thinned dust still reads as thick: between a single puff's opacity and the whole stack's.
    /// </summary>
    public static float Alpha(float alpha, int stride) =>
        stride == 1 ? alpha : 255f * (1f - MathF.Pow(1f - alpha / 255f, MathF.Sqrt(stride)));

    /// <summary>
    /// How many faint puffs each effect skips per one drawn after a frame whose faint puffs covered
    /// <paramref name="faintScreens"/> screens: the smallest power of two that brings them within
    /// <see cref="FaintScreens"/>, at most <see cref="MostFaintStride"/>.
    /// </summary>
    public static int FaintStride(float faintScreens)
    {
        var stride = 1;
        while (stride < MostFaintStride && faintScreens > FaintScreens * stride)
            stride <<= 1;
        return stride;
    }

    /// <summary>A kept faint puff's alpha: faint layers add up nearly linearly, so it stands in for the ones it replaces.</summary>
    public static float FaintAlpha(float alpha, int faintStride) => MathF.Min(255f, alpha * faintStride);
}
