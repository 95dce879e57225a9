using Cannonade.Engine.Core;

namespace Cannonade.Engine.UI;

/// <summary>
/// Clicked when the pointer goes down and comes up over it; the UI system does the hit-testing. Needs a
/// <see cref="RectTransform"/> on the same object.
/// </summary>
public sealed class Button : Component
{
    public UiEvent OnClick { get; } = new();

    /// <summary>A button that is not interactable still catches the pointer but never clicks.</summary>
    public bool Interactable { get; set; } = true;

    public bool IsHovered => World.Ui.Hovered == this;

    /// <summary>A gamepad is plugged in and its A clicks this button of the shown menu.</summary>
    public bool IsFocused => World.Ui.Focused == this && World.Input.PadConnected;

    /// <summary>Held down: the press began on this button and the pointer is still over it.</summary>
    public bool IsPressed => World.Ui.Pressed == this && IsHovered && World.Input.PointerHeld;

    internal override void OnEnabledChanged() => UiSystem.TargetSwitched(this);

    public ButtonState State =>
        !Interactable ? ButtonState.Disabled
        : IsPressed ? ButtonState.Pressed
        : IsHovered ? ButtonState.Highlighted
        : ButtonState.Normal;
}
