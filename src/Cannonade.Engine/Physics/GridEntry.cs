using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Cannonade.Engine.Physics;

/// <summary>
/// A collider as filed in a grid cell: its bounds, its proxy and what the query filter reads, in 32 bytes, two to a
/// line. Queries and contact passes read many entries to keep a few, so the rest of the shape stays in the grid's
/// table by proxy and is read only for an entry that passes the bounds and the filter.
/// </summary>
internal struct GridEntry
{
    public Vector3 Min;
    public Vector3 Max;
    public int Proxy;
    public ColliderFilter Filter;

    public GridEntry(int proxy, in WorldShape shape, ColliderFilter filter)
    {
        Proxy = proxy;
        Filter = filter;
        Reshape(shape);
    }

    public void Reshape(in WorldShape shape)
    {
        Min = shape.Min;
        Max = shape.Max;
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
