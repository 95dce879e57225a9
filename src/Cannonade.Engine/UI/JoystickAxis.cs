namespace Cannonade.Engine.UI;

/// <summary>The directions a joystick reports; the other direction reads 0.</summary>
public enum JoystickAxis
{
    Both,
    Horizontal,
    Vertical,
}
