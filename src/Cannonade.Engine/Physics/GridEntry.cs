using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Cannonade.Engine.Physics;

/// <summary>
/// A collider as filed in a grid cell: its bounds, its rounded shape and what the query filter reads, so a query
/// decides on a cell's entries from the cell's own memory (64 bytes an entry). Boxes keep their rotation in the
/// grid's shape table instead.
/// </summary>
internal struct GridEntry
{
    public Vector3 Min;
    public Vector3 Max;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public int Id;
    public int Proxy;
    public ColliderFilter Filter;
    public ShapeKind Kind;

    public GridEntry(int proxy, int id, in WorldShape shape, ColliderFilter filter)
    {
        Id = id;
        Proxy = proxy;
        Filter = filter;
        Reshape(shape);
    }

    public void Reshape(in WorldShape shape)
    {
        Min = shape.Min;
        Max = shape.Max;
        A = shape.A;
        B = shape.B;
        Radius = shape.Radius;
        Kind = shape.Kind;
    }

    /// <summary>
    /// The six bound tests three lanes at a time: most entries a query reads are misses, and one branch an entry
    /// mispredicts far less than six. A lane reads the next field past each bound and is left out.
    /// </summary>
    public readonly bool Touches(Vector3 min, Vector3 max) => Touches(min.AsVector128(), max.AsVector128());

    /// <summary><see cref="Touches(Vector3, Vector3)"/> with the box already in vectors, as a scan of many entries holds it.</summary>
    public readonly bool Touches(Vector128<float> min, Vector128<float> max)
    {
        ref var first = ref Unsafe.As<Vector3, float>(ref Unsafe.AsRef(in Min));
        var below = Vector128.LessThanOrEqual(Vector128.LoadUnsafe(ref first), max);
        var above = Vector128.GreaterThanOrEqual(Vector128.LoadUnsafe(ref first, 3), min);
        return ((below & above).ExtractMostSignificantBits() & 0b111) == 0b111;
    }
}
