using System.Numerics;
using Cannonade.Engine.Effects;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>Draws a mesh renderer's primitive at its object's transform in its shared material's colour.</summary>
internal static class MeshDrawer
{
    public static void Draw(GeometryBatch batch, MeshRenderer renderer)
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
            case MeshKind.Cone:
                batch.Cone(center - up * (size.Y * 0.5f), center + up * (size.Y * 0.5f), size.X * 0.5f, 0.001f, color);
                break;
        }
    }
}
