using System.Numerics;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// The corners a soft disc is sent with, on the plane of its unit circle: a quad round the circle, or for a disc
/// only a few pixels across one triangle round it. Every pixel is shaded from its place on that plane, so both
/// draw the same disc; they differ in what the software renderer spends on them. Setting up a triangle and its
/// corners costs it more than the few dozen clear pixels the larger triangle covers round a small disc; round a
/// big one those pixels would cost more than the triangle saves.
/// </summary>
public static class SoftDiscCorners
{
    /// <summary>Radius on screen, in pixels, up to which a disc is sent as one triangle.</summary>
    public const float OneTrianglePixels = 8f;

    private static readonly float HalfSide = MathF.Sqrt(3);

    private static readonly Vector2[] Quad = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];

    private static readonly Vector2[] Triangle = [new(-HalfSide, -1), new(HalfSide, -1), new(0, 2)];

    /// <summary>The corners, anticlockwise, of the shape round a disc whose longer radius on screen is <paramref name="pixelRadius"/>.</summary>
    public static ReadOnlySpan<Vector2> For(float pixelRadius) => pixelRadius <= OneTrianglePixels ? Triangle : Quad;
}
