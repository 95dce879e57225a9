using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.UI;

/// <summary>
/// Root of an on-screen interface. It covers the whole window; layouts are authored in the units of
/// <see cref="ReferenceResolution"/> and drawn scaled by <see cref="ScaleFactor"/>, so a HUD designed for a
/// 1080 × 1920 portrait screen keeps its proportions in any window.
/// </summary>
public sealed class Canvas : Component
{
    private float _match = 0.5f;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The window in pixels.</summary>
    public Rect PixelRect => World.Ui.ScreenRect;

    /// <summary>Pixels per layout unit; the renderer also scales font sizes by it.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Ui.ScreenRect;
            if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
                return 1f;
            // Blending in log space keeps the scale symmetric: a window twice as wide and half as tall scales 1.
            var byWidth = MathF.Log(screen.Width / ReferenceResolution.X);
            var byHeight = MathF.Log(screen.Height / ReferenceResolution.Y);
            return MathF.Exp(byWidth + (byHeight - byWidth) * _match);
        }
    }

    internal override void OnAttached() => World.Ui.AddCanvas(this);

    internal override void OnDetached() => World.Ui.RemoveCanvas(this);
}
