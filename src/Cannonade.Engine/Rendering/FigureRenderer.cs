using Cannonade.Engine.Core;
using System.Numerics;

namespace Cannonade.Engine.Rendering;

/// <summary>
/// Marks an object to be drawn as a jointed stickman, posed by its <see cref="Poser"/> and coloured by the shared
/// material, so a colour tween on the material shows on the figure.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    private Material? _sharedMaterial;
    private double _flashEnds = double.NegativeInfinity;
    private double _recoilStarts = double.NegativeInfinity;
    private float _recoilDuration = 1;
    private Vector3 _recoilPush;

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

    /// <summary>Drawn white for <paramref name="seconds"/> of game time, whatever its material's colour.</summary>
    public void Flash(float seconds) => _flashEnds = World.Time.Time + seconds;

    /// <summary>Whether the figure is drawn white this frame.</summary>
    public bool IsFlashing => World.Time.Time < _flashEnds;

    /// <summary>
    /// Knocks the drawn figure back by <paramref name="push"/> (world units, along the ground) and lets it spring
    /// back within <paramref name="seconds"/>; the unit itself does not move.
    /// </summary>
    public void Recoil(Vector3 push, float seconds)
    {
        _recoilStarts = World.Time.Time;
        _recoilDuration = MathF.Max(seconds, 1e-3f);
        _recoilPush = push with { Y = 0 };
    }

    /// <summary>How far the drawn figure is knocked from its feet this frame: out fast, back slower.</summary>
    public Vector3 RecoilOffset
    {
        get
        {
            var t = (float)((World.Time.Time - _recoilStarts) / _recoilDuration);
            if (!(t is >= 0 and < 1))
                return Vector3.Zero;
            const float peak = 0.25f;
            var k = t < peak ? t / peak : 1 - (t - peak) / (1 - peak);
            return _recoilPush * (k * (2 - k));
        }
    }

    protected internal override void OnReuse(Component asBuilt)
    {
        var built = (FigureRenderer)asBuilt;
        ReuseRenderer(built);
        _sharedMaterial = built._sharedMaterial;
        _flashEnds = built._flashEnds;
        _recoilStarts = built._recoilStarts;
        _recoilDuration = built._recoilDuration;
        _recoilPush = built._recoilPush;
        Scale = built.Scale;
        Poser = built.Poser;
    }

    internal override void OnAttached() => World.Rendering.FigureRenderers.Add(this);

    internal override void OnDetached() => World.Rendering.FigureRenderers.Remove(this);
}
