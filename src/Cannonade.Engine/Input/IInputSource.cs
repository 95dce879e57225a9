using System.Numerics;

namespace Cannonade.Engine.Input;

/// <summary>
/// Where the world's input comes from: the desktop backend's mouse and keyboard, a bot, or a script in tests.
/// Sampled once at the start of every frame.
/// </summary>
public interface IInputSource
{
    /// <summary>True while the primary pointer (first touch or left mouse button) is down.</summary>
    bool IsPointerDown { get; }

    /// <summary>Pixels from the top-left corner of the canvas, y down.</summary>
    Vector2 PointerPosition { get; }

    bool IsKeyDown(Key key);

    /// <summary>
    /// A stick deflection the source holds itself (a bot's or a test's aim), −1 … 1 per axis, y up. Zero when it
    /// holds none, as for a mouse and keyboard: the input model then moves the stick with the arrow keys and WASD.
    /// </summary>
    Vector2 Stick => Vector2.Zero;

    /// <summary>A gamepad is plugged in; it may come and go between any two frames.</summary>
    bool IsPadConnected => false;

    /// <summary>The pad's left stick, −1 … 1 per axis, y up, before any dead zone.</summary>
    Vector2 PadStick => Vector2.Zero;

    /// <summary>How far the pad's right trigger is pulled, 0 … 1.</summary>
    float PadTrigger => 0;

    bool IsPadButtonDown(PadButton button) => false;
}
