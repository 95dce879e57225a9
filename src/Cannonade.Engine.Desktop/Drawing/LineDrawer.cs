using System.Numerics;
using Cannonade.Engine.Rendering;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// Draws a line renderer as a chain of round bars, so it keeps its thickness at any angle, or as round dots
/// spaced evenly along it.
/// </summary>
internal static class LineDrawer
{
    /// <summary>Joint radius on screen below which the coarse sphere looks just as round.</summary>
    private const float FineJointPixels = 6f;

    public static void Draw(GeometryBatch batch, LineRenderer line, in ViewFrustum view)
    {
        var points = line.Positions;
        if (points.Length < 2)
            return;
        var color = Palette.ToRaylib(line.Color);
        var radius = MathF.Max(0.01f, line.Width * 0.5f);
        var transform = line.Transform;
        var previous = line.UseWorldSpace ? points[0] : transform.TransformPoint(points[0]);
        if (line.DotSpacing > 0)
        {
            Dots(batch, line, previous, color, radius, view);
            return;
        }
        for (var i = 1; i < points.Length; i++)
        {
            var next = line.UseWorldSpace ? points[i] : transform.TransformPoint(points[i]);
            // Every other piece a little lighter: the arc reads as a dashed aiming guide.
            var piece = (i & 1) == 0 ? color : GeometryBatch.Shade(color, 1.18f);
            batch.Cylinder(previous, next, radius, piece, fine: false);
            var joint = view.PixelsPerUnit(next) * radius < FineJointPixels ? UnitShapes.SmallSphere : UnitShapes.Sphere;
            batch.Sphere(next, radius, piece, joint);
            previous = next;
        }
    }

    /// <summary>Dots from the first point on, one every <see cref="LineRenderer.DotSpacing"/> along the line, corners included.</summary>
    private static void Dots(GeometryBatch batch, LineRenderer line, Vector3 start, Raylib_cs.Color color, float radius, in ViewFrustum view)
    {
        var points = line.Positions;
        var transform = line.Transform;
        var spacing = MathF.Max(line.DotSpacing, radius);
        var previous = start;
        var nextDot = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            var next = line.UseWorldSpace ? points[i] : transform.TransformPoint(points[i]);
            var length = Vector3.Distance(previous, next);
            for (; nextDot <= length; nextDot += spacing)
            {
                var dot = length > 0 ? Vector3.Lerp(previous, next, nextDot / length) : previous;
                var shape = view.PixelsPerUnit(dot) * radius < FineJointPixels ? UnitShapes.SmallSphere : UnitShapes.Sphere;
                batch.Sphere(dot, radius, color, shape);
            }
            nextDot -= length;
            previous = next;
        }
    }
}
