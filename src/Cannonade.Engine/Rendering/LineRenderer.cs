using System.Numerics;

namespace Cannonade.Engine.Rendering;

/// <summary>
/// A polyline through the first <see cref="PositionCount"/> points. The point buffer is kept and only grows, so
/// redrawing a preview arc every frame allocates nothing.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[8];
    private int _count;

    /// <summary>Points drawn; lowering it keeps the points beyond, raising it again shows them.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            _count = value;
        }
    }

    /// <summary>Points are world positions when true, else local to the object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Thickness in world units.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>0 draws a solid line; above 0, round dots as wide as the line this far apart along it, in world units.</summary>
    public float DotSpacing { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The drawn points.</summary>
    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _points[index];
    }

    /// <summary>Writes the first <see cref="PositionCount"/> points from <paramref name="positions"/>; a longer span is cut.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        var n = Math.Min(positions.Length, _count);
        positions[..n].CopyTo(_points);
    }

    /// <summary>Copies the drawn points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var n = Math.Min(destination.Length, _count);
        _points.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    internal override void OnAttached() => World.Rendering.LineRenderers.Add(this);

    internal override void OnDetached() => World.Rendering.LineRenderers.Remove(this);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
    }

    private void EnsureCapacity(int count)
    {
        if (count > _points.Length)
            Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
    }
}
