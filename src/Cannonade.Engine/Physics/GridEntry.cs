using System.Numerics;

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
        Min = shape.Min;
        Max = shape.Max;
        A = shape.A;
        B = shape.B;
        Radius = shape.Radius;
        Id = id;
        Proxy = proxy;
        Filter = filter;
        Kind = shape.Kind;
    }

    public readonly bool Touches(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;
}
