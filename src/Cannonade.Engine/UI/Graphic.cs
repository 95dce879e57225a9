using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;

namespace Cannonade.Engine.UI;

/// <summary>Something drawn in its object's <see cref="UI.RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    private bool _raycastTarget;

    public Color Color { get; set; } = Color.White;

    private protected Graphic(bool raycastTarget) => _raycastTarget = raycastTarget;

    /// <summary>Whether the graphic catches the pointer, so a touch on it is a UI touch and not a field touch.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value)
                return;
            _raycastTarget = value;
            UiSystem.TargetSwitched(this);
        }
    }

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();

    internal override void OnEnabledChanged() => UiSystem.TargetSwitched(this);
}
