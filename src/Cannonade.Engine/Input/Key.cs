namespace Cannonade.Engine.Input;

/// <summary>The keyboard keys the desktop game reads.</summary>
public enum Key
{
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Space,
    Enter,
    Escape,
    Tab,
    Backspace,
    LeftShift,
    M,
    P,
    R,
    F1,
    F11,
    F12,
}
