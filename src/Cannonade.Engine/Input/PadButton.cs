namespace Cannonade.Engine.Input;

/// <summary>The gamepad buttons the game reads, named by their place on a standard pad.</summary>
public enum PadButton
{
    /// <summary>The bottom face button.</summary>
    A,
    Start,
    Up,
    Down,
    Left,
    Right,
}
