using System.Numerics;

namespace Cannonade.Engine.Input;

/// <summary>
/// This frame's pointer, keys and stick. The source is read once at the start of the frame, so every script of
/// the frame sees the same values; pressed and released are the edges against the previous frame.
/// </summary>
/// <remarks>
/// A source that is polled can miss a press and release that both fall between two frames; backends that
/// receive events report such a tap as held for one frame.
/// </remarks>
public sealed class InputState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _heldBefore = new bool[KeyCount];
    private readonly KeyboardAim _keyboardAim = new();

    /// <summary>No source means no input: the pointer is up and no key is held.</summary>
    public IInputSource? Source { get; set; }

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Pixels from the top-left corner of the canvas, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>
    /// Where the on-screen sticks are pushed when no drag holds them, −1 … 1 per axis, y up: the source's own stick
    /// when it holds one, else the keyboard's aim, which the arrow keys and WASD move while held and which
    /// recentres when the pointer is let go.
    /// </summary>
    public Vector2 Stick { get; private set; }

    public bool IsKeyHeld(Key key) => _held[KeyIndex(key)];

    public bool WasKeyPressed(Key key)
    {
        var i = KeyIndex(key);
        return _held[i] && !_heldBefore[i];
    }

    public bool WasKeyReleased(Key key)
    {
        var i = KeyIndex(key);
        return !_held[i] && _heldBefore[i];
    }

    internal void BeginFrame(float unscaledDeltaSeconds)
    {
        var source = Source;
        var wasHeld = PointerHeld;
        PointerHeld = source?.IsPointerDown ?? false;
        PointerPressed = PointerHeld && !wasHeld;
        PointerReleased = !PointerHeld && wasHeld;

        var position = source?.PointerPosition ?? PointerPosition;
        PointerDelta = position - PointerPosition;
        PointerPosition = position;

        Array.Copy(_held, _heldBefore, KeyCount);
        for (var i = 0; i < KeyCount; i++)
            _held[i] = source != null && source.IsKeyDown((Key)i);

        if (PointerReleased)
            _keyboardAim.Recentre();
        _keyboardAim.Step(this, unscaledDeltaSeconds);
        var stick = source?.Stick ?? Vector2.Zero;
        Stick = stick != Vector2.Zero ? stick : _keyboardAim.Deflection;
    }

    internal static int KeyIndex(Key key) =>
        (uint)key < (uint)KeyCount ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a known key.");
}
