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
    internal static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    /// <summary>Stick travel that is only the pad's stick resting off centre.</summary>
    public const float PadDeadZone = 0.2f;

    /// <summary>Trigger travel from which it counts as held.</summary>
    public const float PadTriggerThreshold = 0.5f;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _heldBefore = new bool[KeyCount];
    private readonly KeyboardAim _keyboardAim = new();
    private readonly bool[] _pad = new bool[PadButtonCount];
    private readonly bool[] _padBefore = new bool[PadButtonCount];
    private bool _padFire;
    private bool _padFireBefore;
    private bool _padFireArmed;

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

    /// <summary>A gamepad is plugged in this frame.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>
    /// The pad's fire (A or the right trigger) holds the pointer. While a menu takes the pad (see
    /// <see cref="PadOnMenu"/>) it does not, and a press begun on a menu holds nothing until it is let go.
    /// </summary>
    public bool PointerHeldByPad { get; private set; }

    /// <summary>Set by the interface each frame: a menu is up and the pad's buttons work it, not the cannon.</summary>
    public bool PadOnMenu { get; internal set; }

    public bool IsPadHeld(PadButton button) => _pad[PadIndex(button)];

    public bool WasPadPressed(PadButton button)
    {
        var i = PadIndex(button);
        return _pad[i] && !_padBefore[i];
    }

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
        ReadPad(source);
        PointerHeld = (source?.IsPointerDown ?? false) || PointerHeldByPad;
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
        var padStick = PadConnected ? source!.PadStick : Vector2.Zero;
        Stick = stick != Vector2.Zero ? stick
            : padStick.Length() > PadDeadZone ? Vector2.Clamp(padStick, -Vector2.One, Vector2.One)
            : _keyboardAim.Deflection;
    }

    /// <summary>
    /// The pad's buttons and fire. A pad unplugged mid-press lets go of everything, as a released button would.
    /// </summary>
    private void ReadPad(IInputSource? source)
    {
        PadConnected = source?.IsPadConnected ?? false;
        Array.Copy(_pad, _padBefore, PadButtonCount);
        for (var i = 0; i < PadButtonCount; i++)
            _pad[i] = PadConnected && source!.IsPadButtonDown((PadButton)i);
        _padFireBefore = _padFire;
        _padFire = PadConnected && (_pad[(int)PadButton.A] || source!.PadTrigger >= PadTriggerThreshold);
        // Only a press made with no menu up aims and fires, so the press that closes a menu does not shoot.
        if (_padFire && !_padFireBefore)
            _padFireArmed = !PadOnMenu;
        if (!_padFire || PadOnMenu)
            _padFireArmed = false;
        PointerHeldByPad = _padFireArmed;
    }

    internal static int PadIndex(PadButton button) =>
        (uint)button < (uint)PadButtonCount ? (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "Not a known pad button.");

    internal static int KeyIndex(Key key) =>
        (uint)key < (uint)KeyCount ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a known key.");
}
