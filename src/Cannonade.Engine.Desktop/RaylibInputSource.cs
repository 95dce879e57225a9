using System.Numerics;
using Cannonade.Engine.Input;
using Raylib_cs;

namespace Cannonade.Engine.Desktop;

/// <summary>
/// Mouse, touch, keyboard and the first gamepad plugged in as the world's input. The left button or the first
/// touch is the primary pointer; Space holds it too, for players on the keyboard. Positions are in the game's
/// fitted canvas. A pad is looked for every frame, so one plugged in or pulled out mid-game is seen at once.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] Keys = BuildKeyMap();
    private static readonly Key?[] KeysByCode = BuildCodeMap();

    private readonly bool[] _tapped = new bool[Keys.Length];
    private bool _pointerTapped;
    private int _pad = -1;

    public ViewportFit Fit { get; set; }

    public bool IsPointerDown =>
        _pointerTapped || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0 || IsKeyDown(Key.Space);

    public Vector2 PointerPosition
    {
        get
        {
            var window = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
            return window - new Vector2(Fit.X, Fit.Y);
        }
    }

    public bool IsKeyDown(Key key) => _tapped[(int)key] || (key == Key.F12 && ScreenshotKeyHook.IsDown) || Raylib.IsKeyDown(Keys[(int)key]);

    /// <summary>Starts seeing button presses as they happen and takes F12 from raylib; the window must be open.</summary>
    public void Open()
    {
        MouseButtonHook.Install();
        ScreenshotKeyHook.Install();
    }

    /// <summary>Takes in the presses since the previous frame; once a frame, before the world reads this source.</summary>
    public void BeginFrame()
    {
        // Touches arrive as the left button on the desktop, so this covers a tap on the screen too.
        _pointerTapped = MouseButtonHook.TakePress((int)MouseButton.Left);
        _pad = FindPad();
        // raylib queues every key press of its last poll, even one already let go when the poll ended.
        Array.Clear(_tapped);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (code > 0 && code < KeysByCode.Length && KeysByCode[code] is { } key)
                _tapped[(int)key] = true;
        // F12 never reaches raylib while the hook is in, so its press comes from the hook.
        if (ScreenshotKeyHook.TakePress())
            _tapped[(int)Key.F12] = true;
    }

    private static Key?[] BuildCodeMap()
    {
        var map = new Key?[Keys.Max(k => (int)k) + 1];
        for (var i = 0; i < Keys.Length; i++)
            if (Keys[i] != KeyboardKey.Null)
                map[(int)Keys[i]] = (Key)i;
        return map;
    }

    private const int PadSlots = 4;

    public bool IsPadConnected => _pad >= 0;

    // raylib's stick y points down and a trigger at rest reads −1.
    public Vector2 PadStick => _pad is var pad and >= 0
        ? new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))
        : Vector2.Zero;

    public float PadTrigger => _pad is var pad and >= 0 ? (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1) / 2 : 0;

    public bool IsPadButtonDown(PadButton button) => _pad is var pad and >= 0 && Raylib.IsGamepadButtonDown(pad, button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    });

    /// <summary>The first slot with a pad in it, or −1; looked for once a frame, not once per button read.</summary>
    private static int FindPad()
    {
        for (var i = 0; i < PadSlots; i++)
            if (Raylib.IsGamepadAvailable(i))
                return i;
        return -1;
    }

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
                Key.Escape => KeyboardKey.Escape,
                Key.M => KeyboardKey.M,
                Key.F11 => KeyboardKey.F11,
                Key.F12 => KeyboardKey.F12,
                _ => KeyboardKey.Null,
            };
        return map;
    }
}
