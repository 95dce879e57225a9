using System.Numerics;
using Cannonade.Engine.Input;
using Raylib_cs;

namespace Cannonade.Engine.Desktop;

/// <summary>
/// Mouse, touch and keyboard as the world's input. The left button or the first touch is the primary pointer;
/// Space holds it too, for players on the keyboard. Positions are in the game's fitted canvas.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] Keys = BuildKeyMap();

    public ViewportFit Fit { get; set; }

    public bool IsPointerDown =>
        Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0 || Raylib.IsKeyDown(KeyboardKey.Space);

    public Vector2 PointerPosition
    {
        get
        {
            var window = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
            return window - new Vector2(Fit.X, Fit.Y);
        }
    }

    public bool IsKeyDown(Key key) => Raylib.IsKeyDown(Keys[(int)key]);

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var key in Enum.GetValues<Key>())
            map[(int)key] = key switch
            {
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.W => KeyboardKey.W,
                Key.A => KeyboardKey.A,
                Key.S => KeyboardKey.S,
                Key.D => KeyboardKey.D,
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Escape => KeyboardKey.Escape,
                Key.Tab => KeyboardKey.Tab,
                Key.Backspace => KeyboardKey.Backspace,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.M => KeyboardKey.M,
                Key.P => KeyboardKey.P,
                Key.R => KeyboardKey.R,
                Key.F1 => KeyboardKey.F1,
                Key.F11 => KeyboardKey.F11,
                Key.F12 => KeyboardKey.F12,
                _ => KeyboardKey.Null,
            };
        return map;
    }
}
