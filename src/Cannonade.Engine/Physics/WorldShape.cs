using System.Numerics;
using System.Runtime.InteropServices;

namespace Cannonade.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world. Spheres and capsules are both a segment with a radius (a sphere's
/// segment is one point); a box is a centre, a rotation and half extents.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>Bit for bit the same shape (a moved collider never compares equal by rounding).</summary>
    public readonly bool SameAs(in WorldShape other) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<WorldShape>(in this)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<WorldShape>(in other)));

    public static WorldShape Sphere(Vector3 centre, float radius)
    {
        var shape = new WorldShape { Kind = ShapeKind.Sphere, A = centre, B = centre, Radius = radius, Rotation = Quaternion.Identity };
        shape.UpdateBounds();
        return shape;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var shape = new WorldShape { Kind = ShapeKind.Capsule, A = a, B = b, Radius = radius, Rotation = Quaternion.Identity };
        shape.UpdateBounds();
        return shape;
    }

    public static WorldShape Box(Vector3 centre, Quaternion rotation, Vector3 halfExtents)
    {
        var shape = new WorldShape { Kind = ShapeKind.Box, A = centre, B = centre, Rotation = rotation, HalfExtents = halfExtents };
        shape.UpdateBounds();
        return shape;
    }

    public readonly bool IsRounded => Kind != ShapeKind.Box;

    /// <summary>The box's reach along each world axis from its centre.</summary>
    public readonly Vector3 BoxReach()
    {
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        return new Vector3(
            MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
            MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
            MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
    }

    /// <summary>The lowest height any point of the shape reaches.</summary>
    public readonly float Bottom => Min.Y;

    public void Translate(Vector3 offset)
    {
        A += offset;
        B += offset;
        Min += offset;
        Max += offset;
    }

    private void UpdateBounds()
    {
        if (Kind == ShapeKind.Box)
        {
            var reach = BoxReach();
            Min = A - reach;
            Max = A + reach;
            return;
        }
        var r = new Vector3(Radius);
        Min = Vector3.Min(A, B) - r;
        Max = Vector3.Max(A, B) + r;
    }
}
