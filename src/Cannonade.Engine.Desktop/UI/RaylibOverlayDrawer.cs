/*
 * Moves canvas coordinates by the corner of Fit and draws straight away, rectangles through raylib
 * and text through the shared UiPainter. Fit must be current before any call, since Size and each
 * drawing method read it. Only the offset is applied here; lengths and font sizes pass through
 * unscaled.
 */
using System.Numerics;
using Cannonade.Engine.Desktop.Drawing;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Desktop.UI;

/// <summary>Draws overlays in canvas pixels, placed and scaled into the fitted part of the window.</summary>
internal sealed class RaylibOverlayDrawer(UiPainter painter) : IOverlayDrawer
{
    public ViewportFit Fit { get; set; }

    public Vector2 Size => new(Fit.Width, Fit.Height);

    public void FillRect(Rect rect, Color color, float cornerRadius = 0)
    {
        var r = new Raylib_cs.Rectangle(Fit.X + rect.X, Fit.Y + rect.Y, rect.Width, rect.Height);
        var c = Palette.ToRaylib(color);
        var shortest = MathF.Min(rect.Width, rect.Height);
        // Roundness is a share of the shorter side: radius 12 on a 100 by 40 rectangle gives 24 /
        // 40 = 0.6. The first branch also avoids dividing by zero.
        if (cornerRadius <= 0 || shortest <= 0)
            Raylib_cs.Raylib.DrawRectangleRec(r, c);
        else
            Raylib_cs.Raylib.DrawRectangleRounded(r, MathF.Min(1, 2 * cornerRadius / shortest), 8, c);
    }

    public void Text(string text, Vector2 center, float size, Color color) =>
        painter.TextCentered(text, new Vector2(Fit.X, Fit.Y) + center, size, Palette.ToRaylib(color), outline: false);

    public void TextLeft(string text, Vector2 topLeft, float size, Color color) =>
        painter.Text(text, new Vector2(Fit.X, Fit.Y) + topLeft, size, Palette.ToRaylib(color), outline: false);
}
