using Cannonade.Engine.Core;

namespace Cannonade.Engine.UI;

/// <summary>
/// Marks a menu or card whose buttons a gamepad works while it is shown: the D-pad moves the focus between them
/// and A clicks the focused one. Of several shown at once, the one made last takes the pad.
/// </summary>
public sealed class FocusGroup : Component
{
    internal override void OnAttached() => World.Ui.AddFocusGroup(this);

    internal override void OnDetached() => World.Ui.RemoveFocusGroup(this);
}
