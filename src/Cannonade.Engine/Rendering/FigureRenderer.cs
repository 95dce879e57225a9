namespace Cannonade.Engine.Rendering;

/// <summary>
/// Marks an object to be drawn as a jointed stickman, posed by its <see cref="Poser"/> and coloured by the shared
/// material, so a colour tween on the material shows on the figure.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    private Material? _sharedMaterial;

    /// <summary>Height as a multiple of the <see cref="FigureSkeleton.StandardHeight"/>.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Without one the figure stands at rest, arms and legs straight down.</summary>
    public IFigurePoser? Poser { get; set; }

    /// <summary>The joint angles to draw this frame.</summary>
    public FigurePose Pose() => Poser?.Pose(this) ?? default;

    public Material SharedMaterial
    {
        get => _sharedMaterial ??= World.Rendering.DefaultMaterial;
        set => _sharedMaterial = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal override void OnAttached() => World.Rendering.FigureRenderers.Add(this);

    internal override void OnDetached() => World.Rendering.FigureRenderers.Remove(this);
}
