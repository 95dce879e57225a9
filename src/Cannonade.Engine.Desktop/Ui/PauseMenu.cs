/*
 * Draws the menu and hit-tests it in the same pass, in window pixels, so it must be called every
 * frame while shown. A click counts only when press and release land on the same item; the item
 * pressed is remembered between calls. The choice is only returned, and acting on it is left to
 * the caller.
 */
using System.Numerics;
using Raylib_cs;

namespace Cannonade.Engine.Desktop.Ui;

/// <summary>The overlay shown while the game is paused: resume, restart the level, sound on or off, quit.</summary>
internal sealed class PauseMenu
{
    public enum Choice
    {
        None,
        Resume,
        Restart,
        ToggleMute,
        Quit,
    }

    private static readonly Color Dim = new(16, 20, 34, 170);
    private static readonly Color Card = new(250, 248, 242, 255);
    private static readonly Color Green = new(88, 196, 92, 255);
    private static readonly Color Blue = new(72, 146, 232, 255);
    private static readonly Color Orange = new(246, 168, 56, 255);
    private static readonly Color Red = new(232, 84, 80, 255);

    /// <summary>
    /// Item the current press began on; None when no press is held.
    /// </summary>
    private Choice _pressed;

    /// <summary>Draws the menu over the fitted canvas and reports the button clicked this frame, if any.</summary>
    public Choice DrawAndPick(UiPainter painter, ViewportFit fit, bool muted)
    {
        Raylib.DrawRectangle((int)fit.X, (int)fit.Y, (int)MathF.Ceiling(fit.Width), (int)MathF.Ceiling(fit.Height), Dim);
        var s = fit.Scale;
        var width = 380 * s;
        // The four buttons start at 120 and step by 84, so the last ends at 120 + 3 × 84 + 62 =
        // 434; a fifth would end at 518, outside the card.
        var height = 470 * s;
        var card = new Rectangle(fit.X + (fit.Width - width) / 2, fit.Y + (fit.Height - height) / 2, width, height);
        painter.Panel(card, Card, 0.12f);
        painter.TextCentered("Paused", new Vector2(card.X + width / 2, card.Y + 58 * s), 52 * s, UiPainter.Ink, outline: false);

        var mouse = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var picked = Choice.None;
        var y = card.Y + 120 * s;
        foreach (var (choice, caption, color) in Items)
        {
            var r = new Rectangle(card.X + 40 * s, y, width - 80 * s, 62 * s);
            var over = Raylib.CheckCollisionPointRec(mouse, r);
            if (over && Raylib.IsMouseButtonPressed(MouseButton.Left))
                _pressed = choice;
            var text = choice == Choice.ToggleMute && muted ? "Sound: off" : caption;
            painter.Button(r, color, over, over && down && _pressed == choice, text, 30 * s, Color.White);
            if (over && released && _pressed == choice)
                picked = choice;
            y += 84 * s;
        }
        // Cleared after the loop because the loop still compares it on release. Testing the held
        // state too drops a press whose release happened while the menu was not drawn.
        if (released || !down)
            _pressed = Choice.None;
        return picked;
    }

    /// <summary>
    /// Must stay below the colour fields: static initialisers run in textual order, so placed above
    /// them it would copy fully transparent colours.
    /// </summary>
    private static readonly (Choice, string, Color)[] Items =
    [
        (Choice.Resume, "Resume", Green),
        (Choice.Restart, "Restart level", Blue),
        (Choice.ToggleMute, "Sound: on", Orange),
        (Choice.Quit, "Quit", Red),
    ];
}
