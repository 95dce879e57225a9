using System.Numerics;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// What the scene camera sees, in the game's own space: whether a round bound is inside the picture at all,
/// and how many pixels a world unit covers at a point, so that small and hidden things can be drawn cheaply.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanHalfHeight;
    private readonly float _tanHalfWidth;
    private readonly float _halfPixelHeight;
    private readonly float _near;
    private readonly float _far;

    /// <param name="fieldOfView">Vertical, in degrees.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    /// <param name="pixelHeight">Height of the picture on screen.</param>
    public ViewFrustum(Vector3 eye, Vector3 target, float fieldOfView, float aspect, float pixelHeight, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Normalize(target - eye);
        _right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, _forward));
        _up = Vector3.Cross(_forward, _right);
        _tanHalfHeight = MathF.Tan(fieldOfView * MathF.PI / 360f);
        _tanHalfWidth = _tanHalfHeight * aspect;
        _halfPixelHeight = pixelHeight * 0.5f;
        PixelArea = pixelHeight * pixelHeight * aspect;
        _near = near;
        _far = far;
    }

    public Vector3 Eye => _eye;
    public Vector3 Right => _right;
    public Vector3 Up => _up;

    /// <summary>Pixels in the whole picture.</summary>
    public float PixelArea { get; }

    /// <summary>Whether any part of the sphere can show; a sphere straddling an edge counts as seen.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var offset = center - _eye;
        var depth = Vector3.Dot(offset, _forward);
        if (depth + radius < _near || depth - radius > _far)
            return false;
        // Distance past a side plane, measured square to the plane: the plane's normal has length sqrt(1 + tan²).
        var across = MathF.Abs(Vector3.Dot(offset, _right));
        if (across - depth * _tanHalfWidth > radius * MathF.Sqrt(1 + _tanHalfWidth * _tanHalfWidth))
            return false;
        var upward = MathF.Abs(Vector3.Dot(offset, _up));
        return upward - depth * _tanHalfHeight <= radius * MathF.Sqrt(1 + _tanHalfHeight * _tanHalfHeight);
    }

    /// <summary>Screen pixels covered by one world unit at <paramref name="point"/>; very large right at the eye.</summary>
    public float PixelsPerUnit(Vector3 point)
    {
        var depth = MathF.Max(Vector3.Dot(point - _eye, _forward), _near);
        return _halfPixelHeight / (depth * _tanHalfHeight);
    }
}
