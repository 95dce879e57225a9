using Cannonade.Engine.UI;

namespace Cannonade.Engine.Desktop.UI;

/// <summary>
/// How a plain image of the interface is shaped: panels and plates get rounded corners, while a layer over the
/// whole screen (the dimmed screen behind a menu or a result card) is a plain rectangle that runs on over the
/// window's letterbox bars, so no corner of the window is left undimmed.
/// </summary>
public static class ImageShape
{
    /// <summary>Half a pixel of slack: a stretched layer's edges come out of float arithmetic.</summary>
    private const float Slack = 0.5f;

    public static bool CoversScreen(Rect pixels, Rect screen) =>
        pixels.X <= screen.X + Slack && pixels.Y <= screen.Y + Slack
        && pixels.XMax >= screen.XMax - Slack && pixels.YMax >= screen.YMax - Slack;

    /// <summary>Raylib's corner roundness for a panel of this size: corners of about 12 pixels.</summary>
    public static float Roundness(Rect pixels) => Math.Clamp(24f / MathF.Max(1, MathF.Min(pixels.Width, pixels.Height)), 0.05f, 1f);
}
