using Cannonade.Engine.Core;

namespace Cannonade.Engine.Rendering;

/// <summary>The world's renderers, listed for the backend to draw.</summary>
public sealed class RenderingSystem
{
    internal RenderingSystem()
    {
    }

    /// <summary>The material of renderers that were given none; one per world.</summary>
    public Material DefaultMaterial { get; } = new("Default", Color.White);

    public SlotList<MeshRenderer> MeshRenderers { get; } = new(64);
    public SlotList<LineRenderer> LineRenderers { get; } = new(8);
    public SlotList<FigureRenderer> FigureRenderers { get; } = new(256);
}
