using System.Numerics;
using Cannonade.Engine.Rendering;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// Draws a mesh renderer's primitive at its object's transform in its shared material's colour; an upright
/// shape standing on the ground also lays a soft shadow, so crates and walls sit on the lawn rather than float.
/// </summary>
internal static class MeshDrawer
{
    private const float GroundContact = 0.12f;
    private const float ShadowlessHeight = 0.3f;

    /// <summary>Width of the dark edge either side of a ring's band, in world units.</summary>
    private const float RingEdge = 0.09f;
    private const float RingEdgeShade = 0.3f;

    public static void Draw(GeometryBatch batch, MeshRenderer renderer, in ViewFrustum view)
    {
        var transform = renderer.Transform;
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        var size = renderer.Size * scale;
        var center = transform.Position + Vector3.Transform(renderer.Offset * scale, rotation);
        var color = Palette.ToRaylib(renderer.SharedMaterial.Color);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        switch (renderer.Mesh)
        {
            case MeshKind.Box:
                batch.Box(center, rotation, size, color);
                break;
            case MeshKind.Plane:
                batch.Box(center, rotation, new Vector3(size.X, 0.02f, size.Z), color);
                break;
            case MeshKind.Sphere:
                batch.Ellipsoid(center, rotation, size * 0.5f, color);
                break;
            case MeshKind.Cylinder:
                batch.Cylinder(center - up * (size.Y * 0.5f), center + up * (size.Y * 0.5f), size.X * 0.5f, color);
                break;
            case MeshKind.Capsule:
                var radius = size.X * 0.5f;
                var half = MathF.Max(0, size.Y * 0.5f - radius);
                var a = center - up * half;
                var b = center + up * half;
                batch.Cylinder(a, b, radius, color);
                batch.Sphere(a, radius, color);
                batch.Sphere(b, radius, color);
                break;
            case MeshKind.Ring:
                // A bright band alone melts into the white arc and the units beside it; a dark edge on both
                // sides sets it apart from whatever it lies over. Drawn first, the band then covers its middle.
                var outer = new Vector2(size.X, size.Z) * 0.5f;
                batch.Ring(center, rotation, outer + new Vector2(RingEdge), size.Y + 2 * RingEdge, GeometryBatch.Shade(color, RingEdgeShade));
                batch.Ring(center, rotation, outer, size.Y, color);
                break;
            case MeshKind.Cone:
                batch.Cone(center - up * (size.Y * 0.5f), center + up * (size.Y * 0.5f), size.X * 0.5f, 0.001f, color);
                break;
        }
        if (renderer.Mesh is not (MeshKind.Plane or MeshKind.Ring) && up.Y > 0.99f && size.Y > ShadowlessHeight && center.Y - size.Y * 0.5f < GroundContact)
            GroundShadow(batch, center, rotation, size, view.PixelsPerUnit(center));
    }

    /// <summary>An ellipse round the shape's turned footprint, pushed a little away from the sun.</summary>
    private static void GroundShadow(GeometryBatch batch, Vector3 center, Quaternion rotation, Vector3 size, float pixelsPerUnit)
    {
        var across = Vector3.Transform(new Vector3(size.X * 0.5f, 0, 0), rotation);
        var along = Vector3.Transform(new Vector3(0, 0, size.Z * 0.5f), rotation);
        var radiusX = MathF.Abs(across.X) + MathF.Abs(along.X);
        var radiusZ = MathF.Abs(across.Z) + MathF.Abs(along.Z);
        var away = -GeometryBatch.SunDirection * MathF.Min(size.Y, 3f) * 0.2f;
        batch.Shadow(new Vector3(center.X + away.X, 0, center.Z + away.Z), radiusX * 1.15f + 0.3f, radiusZ * 1.15f + 0.3f, 0.75f, pixelsPerUnit);
    }
}
