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
    Escape,
    M,
    F11,
    F12,
}
