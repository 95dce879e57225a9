using Cannonade.Engine.Core;

namespace Cannonade.Engine.Rendering;

/// <summary>Something the backend draws in the 3D scene.</summary>
public abstract class Renderer : Component, ISlotted
{
    /// <summary>A hidden renderer keeps its settings but is not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Drawn this frame: visible, enabled, and its object active and alive.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>The part every renderer shares; each kind's own reuse step calls it.</summary>
    protected void ReuseRenderer(Renderer asBuilt) => Visible = asBuilt.Visible;
}
