/*
 * Walks the elements in the order the world's UI collects them and draws each according to the
 * components on its game object. Within one element the image or button comes first, then the
 * joystick, then the label, so text lies on top of its own background. Draw passes canvas
 * rectangles and the fitted area's corner to the helpers, which add the two just before calling
 * raylib or the UiPainter.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Desktop.Drawing;
using Cannonade.Engine.UI;
using Raylib_cs;
using Image = Cannonade.Engine.UI.Image;
using Rect = Cannonade.Engine.UI.Rect;

namespace Cannonade.Engine.Desktop.UI;

/// <summary>
/// Draws the world's canvases back to front: images (rounded panels, fill bars, round sprites), buttons with
/// their hover and pressed looks, labels, and joysticks. Positions are canvas pixels moved into the fitted area.
/// </summary>
internal sealed class UiDrawer(UiPainter painter)
{
    /// <summary>
    /// Reused from one Draw to the next to spare an allocation. Draw does not clear it, so it
    /// relies on CollectDrawOrder to leave only the current elements in it.
    /// </summary>
    private readonly List<RectTransform> _order = new(256);

    public void Draw(World world, ViewportFit fit)
    {
        world.Ui.CollectDrawOrder(_order);
        var origin = new Vector2(fit.X, fit.Y);
        var screen = world.Ui.ScreenRect;
        foreach (var rect in _order)
        {
            var gameObject = rect.GameObject;
            var pixels = rect.PixelRect;
            var scale = rect.ScaleFactor;
            var button = gameObject.GetComponent<Button>();
            // A fully transparent image is skipped together with its button's look, yet a label on
            // the same object is still drawn.
            if (gameObject.GetComponent<Image>() is { } image && image.Color.A > 0)
            {
                // Buttons are tested first, so one that fills the screen still gets its button
                // look. The layer branch leaves out the origin because it paints from the window's
                // own corner.
                if (button != null)
                    DrawButton(button, image, pixels, origin);
                else if (ImageShape.CoversScreen(pixels, screen) && image.FillMethod == FillMethod.None && !IsRound(image.Sprite))
                    Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Palette.ToRaylib(image.Color));
                else
                    DrawImage(image, pixels, origin);
            }
            if (gameObject.GetComponent<Joystick>() is { } joystick)
                DrawJoystick(joystick, pixels, origin);
            if (gameObject.GetComponent<Label>() is { } label && label.Text.Length > 0 && label.Color.A > 0)
            {
                // The caption sinks with a pressed button: at 50 pixels high it moves down 3. This
                // works only for a label on the button's own object.
                var pressedShift = button is { IsPressed: true } ? pixels.Height * 0.06f : 0;
                DrawLabel(label, pixels, origin + new Vector2(0, pressedShift), scale);
            }
        }
    }

    private void DrawImage(Image image, Rect pixels, Vector2 origin)
    {
        var color = Palette.ToRaylib(image.Color);
        var r = ToRectangle(pixels, origin);
        // Round sprites return before the fill method is looked at, so they are drawn whole. The
        // shorter side sets the diameter, which keeps the circle inside its rectangle.
        if (IsRound(image.Sprite))
        {
            Raylib.DrawCircleV(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), MathF.Min(r.Width, r.Height) / 2, color);
            return;
        }
        var roundness = ImageShape.Roundness(pixels);
        if (image.FillMethod == FillMethod.Horizontal)
        {
            // A fill bar: a dark track, then the filled part with a glossy top half.
            Raylib.DrawRectangleRounded(r, roundness, 8, new Color(30, 34, 50, 160));
            var filled = ToRectangle(image.FilledRect, origin);
            // Below one pixel only the track shows. The track's roundness is reused, so a part
            // narrower than the bar's height gets a smaller corner radius.
            if (filled.Width >= 1)
            {
                Raylib.DrawRectangleRounded(filled, roundness, 8, color);
                Raylib.DrawRectangleRounded(filled with { Height = filled.Height * 0.45f }, roundness, 8, new Color(255, 255, 255, 60));
            }
            return;
        }
        // Only opaque images under 2000 canvas pixels wide get the painter's panel; translucent or
        // wider ones are one flat shape.
        if (color.A == 255 && pixels.Width < 2000)
            painter.Panel(r, color, roundness);
        else
            Raylib.DrawRectangleRounded(r, roundness, 8, color);
    }

    private void DrawButton(Button button, Image image, Rect pixels, Vector2 origin)
    {
        var color = Palette.ToRaylib(image.Color);
        // The grey carries the image's own alpha, so a see-through button is not mixed towards an
        // opaque colour.
        if (button.State == ButtonState.Disabled)
            color = Palette.Mix(color, new Color(150, 150, 150, (int)color.A), 0.6f);
        var rectangle = ToRectangle(pixels, origin);
        // No caption is passed, because Draw adds the object's Label afterwards.
        painter.Button(rectangle, color, button.State == ButtonState.Highlighted, button.IsPressed, null, 0, color);
        if (button.IsFocused)
            UiPainter.FocusRing(rectangle);
    }

    /// <summary>
    /// Sizes follow from the shorter side: 200 by 200 gives radius 100, a rim from 90 to 100 and a
    /// knob of 42. Later shapes cover earlier ones, so each shadow must precede its disc.
    /// HandleOffset is added unscaled and so has to be in canvas pixels.
    /// </summary>
    private static void DrawJoystick(Joystick joystick, Rect pixels, Vector2 origin)
    {
        var center = origin + pixels.Center;
        var radius = MathF.Min(pixels.Width, pixels.Height) / 2;
        Raylib.DrawCircleV(center + new Vector2(0, radius * 0.06f), radius, new Color(0, 0, 0, 50));
        Raylib.DrawCircleV(center, radius, new Color(255, 255, 255, 70));
        Raylib.DrawRing(center, radius * 0.9f, radius, 0, 360, 48, new Color(255, 255, 255, 170));
        var handle = center + joystick.HandleOffset;
        var knob = radius * 0.42f;
        Raylib.DrawCircleV(handle + new Vector2(0, knob * 0.15f), knob, new Color(0, 0, 0, 60));
        Raylib.DrawCircleV(handle, knob, joystick.IsDragging ? new Color(255, 214, 90, 255) : new Color(255, 255, 255, 235));
        Raylib.DrawCircleV(handle - new Vector2(0, knob * 0.25f), knob * 0.55f, new Color(255, 255, 255, 90));
    }

    private void DrawLabel(Label label, Rect pixels, Vector2 origin, float scale)
    {
        var size = label.FontSize * scale;
        var color = Palette.ToRaylib(label.Color);
        // Measured at the size it is drawn at, or centred and right-aligned text would land off
        // its place. Text wider than its rectangle is not clipped: 140 in 100, centred, starts 20
        // pixels left of it.
        var measured = painter.Measure(label.Text, size);
        var x = Column(label.Alignment) switch
        {
            0 => pixels.X,
            1 => pixels.X + (pixels.Width - measured.X) / 2,
            _ => pixels.XMax - measured.X,
        };
        var y = Row(label.Alignment) switch
        {
            0 => pixels.Y,
            1 => pixels.Y + (pixels.Height - measured.Y) / 2,
            _ => pixels.YMax - measured.Y,
        };
        // Light text floats over the field and needs an outline; dark text sits on panels.
        var light = color.R + color.G + color.B > 450;
        // The three channels sum to at most 765: grey 200 gives 600 and is outlined, grey 100
        // gives 300 and is not. Alpha plays no part.
        painter.Text(label.Text, origin + new Vector2(x, y), size, color, outline: light);
    }

    /// <summary>
    /// Relies on TextAnchor being numbered in rows of three, left to right and top to bottom: 5
    /// gives column 2 and row 1, the right edge at middle height.
    /// </summary>
    private static int Column(TextAnchor a) => (int)a % 3;
    private static int Row(TextAnchor a) => (int)a / 3;

    private static bool IsRound(string? sprite) =>
        sprite != null && (sprite.Contains("circle", StringComparison.OrdinalIgnoreCase) || sprite.Contains("round", StringComparison.OrdinalIgnoreCase));

    private static Rectangle ToRectangle(Rect r, Vector2 origin) => new(origin.X + r.X, origin.Y + r.Y, r.Width, r.Height);
}
