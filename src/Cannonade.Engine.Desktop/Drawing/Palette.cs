/*
 * Holds fixed backdrop colours and two stateless helpers, one turning engine colours into raylib's
 * byte channels and one blending two raylib colours.
 */
using EngineColor = Cannonade.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>The backdrop's own colours, and conversion of the engine's colours for raylib.</summary>
internal static class Palette
{
    public static readonly RColor SkyTop = new(86, 156, 236, 255);
    public static readonly RColor SkyHorizon = new(196, 228, 250, 255);
    public static readonly RColor GrassLight = new(126, 200, 88, 255);
    public static readonly RColor GrassDark = new(110, 184, 76, 255);
    public static readonly RColor GrassFar = new(150, 206, 120, 255);
    public static readonly RColor Haze = new(178, 214, 190, 255);
    public static readonly RColor Letterbox = new(24, 30, 44, 255);

    /// <summary>A figure struck hard enough to flash.</summary>
    public static readonly RColor HitFlash = new(255, 255, 255, 255);

    public static RColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>
    /// Blends all four channels, alpha included. Clamping t keeps each result between its two
    /// inputs, so the byte casts cannot wrap; they drop the fraction. From GrassLight to GrassDark
    /// at 0.3, red is 126 - 16 * 0.3 = 121.2, stored as 121.
    /// </summary>
    public static RColor Mix(RColor a, RColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new RColor(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
