/*
 * Draws widgets straight to the screen through Raylib, so call order is layering: whatever is
 * drawn later covers what came before, and calls belong inside an open drawing frame. The only
 * instance state is the font, which is never unloaded here. Offsets scale with a shape's height or
 * the text size, with pixel minimums so they stay visible when small. Captions go from Button
 * through TextCentered to Text.
 */
using System.Numerics;
using Raylib_cs;

namespace Cannonade.Engine.Desktop.UI;

/// <summary>The shared look of panels, buttons and text: rounded shapes with a soft drop shadow, one font.</summary>
internal sealed class UiPainter
{
    public UiPainter(Font font) => Font = font;

    public Font Font { get; }

    public static readonly Color Ink = new(40, 44, 62, 255);
    public static readonly Color Shadow = new(0, 0, 0, 70);

    public void Panel(Rectangle r, Color fill, float roundness = 0.25f)
    {
        // At height 470 the shadow drops 18.8 pixels; below height 50 the minimum of 2 applies.
        var shadow = r with { Y = r.Y + MathF.Max(2, r.Height * 0.04f) };
        Raylib.DrawRectangleRounded(shadow, roundness, 10, Shadow);
        Raylib.DrawRectangleRounded(r, roundness, 10, fill);
    }

    /// <summary>A raised button that sinks when pressed and brightens under the pointer.</summary>
    public void Button(Rectangle r, Color fill, bool hovered, bool pressed, string? caption, float fontSize, Color textColor)
    {
        var depth = MathF.Max(3, r.Height * 0.08f);
        // At height 62 the depth is 4.96, so a pressed face sinks 3.47 and leaves 1.49 of the
        // darker base showing. The base reaches below r by the full depth.
        var face = pressed ? r with { Y = r.Y + depth * 0.7f } : r;
        var top = hovered && !pressed ? Brighten(fill, 1.12f) : pressed ? Brighten(fill, 0.9f) : fill;
        Raylib.DrawRectangleRounded(r with { Y = r.Y + depth }, 0.35f, 10, Brighten(fill, 0.6f));
        Raylib.DrawRectangleRounded(face, 0.35f, 10, top);
        Raylib.DrawRectangleRounded(face with { Height = face.Height * 0.45f }, 0.5f, 10, new Color(255, 255, 255, 40));
        if (!string.IsNullOrEmpty(caption))
            TextCentered(caption, new Vector2(face.X + face.Width / 2, face.Y + face.Height / 2), fontSize, textColor, outline: false);
    }

    /// <summary>The ring round the button a gamepad's A would click: thick and bright enough to find at a glance.</summary>
    public static void FocusRing(Rectangle r)
    {
        var gap = MathF.Max(4, r.Height * 0.06f);
        var thickness = MathF.Max(3, r.Height * 0.06f);
        // The ring extends one gap above but 2.6 gaps below, clearing the button's base: at height
        // 100 that is 6 above and 15.6 below, against a base of 8.
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap * 1.8f);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.4f, 12, thickness, FocusColor);
    }

    public static readonly Color FocusColor = new(255, 200, 40, 255);

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>Text with its top-left at <paramref name="position"/>; an outline keeps it readable over the field.</summary>
    public void Text(string text, Vector2 position, float size, Color color, bool outline)
    {
        if (outline)
        {
            var o = MathF.Max(1.5f, size * 0.06f);
            // Taking the text's alpha lets the outline fade together with it.
            var edge = new Color(20, 24, 40, (int)color.A);
            Raylib.DrawTextEx(Font, text, position + new Vector2(0, o * 1.5f), size, Spacing(size), edge);
            Raylib.DrawTextEx(Font, text, position + new Vector2(-o, 0), size, Spacing(size), edge);
            Raylib.DrawTextEx(Font, text, position + new Vector2(o, 0), size, Spacing(size), edge);
            Raylib.DrawTextEx(Font, text, position + new Vector2(0, -o), size, Spacing(size), edge);
        }
        Raylib.DrawTextEx(Font, text, position, size, Spacing(size), color);
    }

    public void TextCentered(string text, Vector2 center, float size, Color color, bool outline)
    {
        var measured = Measure(text, size);
        Text(text, center - measured / 2, size, color, outline);
    }

    /// <summary>
    /// Clamping before the cast keeps bright channels from overflowing a byte: 250 × 1.12 = 280
    /// becomes 255. Alpha is unchanged.
    /// </summary>
    public static Color Brighten(Color c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    /// <summary>
    /// Measuring and drawing must share this spacing, or centred text would drift off centre.
    /// </summary>
    private static float Spacing(float size) => size * 0.02f;
}
