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

    // The bounds come from the factories' own arguments, so a placing writes the shape once instead of reading
    // its fields back from memory to bound them.
    public static WorldShape Sphere(Vector3 centre, float radius) => Rounded(ShapeKind.Sphere, centre, centre, radius);

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => Rounded(ShapeKind.Capsule, a, b, radius);

    public static WorldShape Box(Vector3 centre, Quaternion rotation, Vector3 halfExtents)
    {
        var reach = BoxReach(rotation, halfExtents);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            A = centre,
            B = centre,
            Rotation = rotation,
            HalfExtents = halfExtents,
            Min = centre - reach,
            Max = centre + reach,
        };
    }

    private static WorldShape Rounded(ShapeKind kind, Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = kind,
            A = a,
            B = b,
            Radius = radius,
            Rotation = Quaternion.Identity,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public readonly bool IsRounded => Kind != ShapeKind.Box;

    /// <summary>The box's reach along each world axis from its centre.</summary>
    private static Vector3 BoxReach(Quaternion rotation, Vector3 halfExtents)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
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
}
