using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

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
    /// <remarks>
    /// Three loads a side, the last one reaching the end: placing and filing ask this of every collider they visit,
    /// and a general byte comparison costs a call and a length dispatch each time. Covers sizes of 64 to 96 bytes.
    /// </remarks>
    public readonly bool SameAs(in WorldShape other)
    {
        ref var a = ref Unsafe.As<WorldShape, byte>(ref Unsafe.AsRef(in this));
        ref var b = ref Unsafe.As<WorldShape, byte>(ref Unsafe.AsRef(in other));
        var last = (nuint)(Unsafe.SizeOf<WorldShape>() - Vector256<byte>.Count);
        return Vector256.LoadUnsafe(ref a) == Vector256.LoadUnsafe(ref b)
            && Vector256.LoadUnsafe(ref a, 32) == Vector256.LoadUnsafe(ref b, 32)
            && Vector256.LoadUnsafe(ref a, last) == Vector256.LoadUnsafe(ref b, last);
    }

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
