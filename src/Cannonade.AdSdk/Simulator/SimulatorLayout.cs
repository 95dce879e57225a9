using System.Numerics;
using Cannonade.Engine.UI;

namespace Cannonade.AdSdk.Simulator;

/// <summary>Where the simulator's screens put their parts, for drawing them and for hit-testing taps alike.</summary>
public static class SimulatorLayout
{
    /// <summary>The full-screen ad's close button, in the top-right corner.</summary>
    public static Rect CloseButton(Vector2 screen)
    {
        var side = MathF.Max(44, screen.X * 0.11f);
        var margin = screen.X * 0.03f;
        return new Rect(screen.X - margin - side, margin, side, side);
    }

    /// <summary>The strip along the bottom edge where a bottom banner sits.</summary>
    public static Rect BannerStrip(Vector2 screen)
    {
        var height = BannerSize.HeightFor(screen.X);
        return new Rect(0, screen.Y - height, screen.X, height);
    }

    /// <summary>The mediation debugger's close button, along its bottom.</summary>
    public static Rect DebuggerCloseButton(Vector2 screen)
    {
        var width = screen.X * 0.5f;
        var height = MathF.Max(40, screen.Y * 0.06f);
        return new Rect((screen.X - width) / 2, screen.Y - height - screen.Y * 0.03f, width, height);
    }
}
