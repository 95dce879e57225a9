namespace Cannonade.Engine.Rendering;

/// <summary>
/// Marks an object to be drawn as a jointed stickman, posed by the animator on this object or an ancestor and
/// coloured by the shared material, so a colour tween on the material shows on the figure.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    private Material? _sharedMaterial;

    /// <summary>Height as a multiple of the standard figure of about 1.8 world units.</summary>
    public float Scale { get; set; } = 1f;

    public Material SharedMaterial
    {
        get => _sharedMaterial ??= World.Rendering.DefaultMaterial;
        set => _sharedMaterial = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal override void OnAttached() => World.Rendering.FigureRenderers.Add(this);

    internal override void OnDetached() => World.Rendering.FigureRenderers.Remove(this);
}
