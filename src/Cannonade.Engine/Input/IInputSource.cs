using System.Numerics;

namespace Cannonade.Engine.Input;

/// <summary>
/// Where the world's input comes from: the desktop backend's mouse and keyboard, or a script in tests.
/// Sampled once at the start of every frame.
/// </summary>
public interface IInputSource
{
    /// <summary>True while the primary pointer (first touch or left mouse button) is down.</summary>
    bool IsPointerDown { get; }

    /// <summary>Pixels from the top-left corner of the canvas, y down.</summary>
    Vector2 PointerPosition { get; }

    bool IsKeyDown(Key key);
}
