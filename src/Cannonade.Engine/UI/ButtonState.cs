namespace Cannonade.Engine.UI;

/// <summary>How a button should look this frame.</summary>
public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
