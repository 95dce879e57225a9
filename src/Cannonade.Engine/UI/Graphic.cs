using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;

namespace Cannonade.Engine.UI;

/// <summary>Something drawn in its object's <see cref="UI.RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches the pointer, so a touch on it is a UI touch and not a field touch.</summary>
    public abstract bool RaycastTarget { get; set; }

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();
}
