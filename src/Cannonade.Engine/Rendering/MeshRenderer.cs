using Cannonade.Engine.Core;
using System.Numerics;

namespace Cannonade.Engine.Rendering;

/// <summary>A primitive shape drawn at its object's transform, coloured by a shared material.</summary>
public sealed class MeshRenderer : Renderer
{
    private Material? _sharedMaterial;

    public MeshKind Mesh { get; set; } = MeshKind.Box;

    /// <summary>Extent along the object's local axes before its scale: width, height, depth.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Drawn after the rest of the scene and over it, so a marker on the ground reads through the units on it.</summary>
    public bool AlwaysOnTop { get; set; }

    /// <summary>Shared with every renderer given the same instance; changing its colour recolours them all.</summary>
    /// <remarks>Until one is given, the world's default white material.</remarks>
    public Material SharedMaterial
    {
        get => _sharedMaterial ??= World.Rendering.DefaultMaterial;
        set => _sharedMaterial = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected internal override void OnReuse(Component asBuilt)
    {
        var built = (MeshRenderer)asBuilt;
        ReuseRenderer(built);
        _sharedMaterial = built._sharedMaterial;
        Mesh = built.Mesh;
        Size = built.Size;
        Offset = built.Offset;
        AlwaysOnTop = built.AlwaysOnTop;
    }

    internal override void OnAttached() => World.Rendering.MeshRenderers.Add(this);

    internal override void OnDetached() => World.Rendering.MeshRenderers.Remove(this);
}
