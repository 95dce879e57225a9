using System.Numerics;

namespace Cannonade.Engine.Physics;

/// <summary>A collider as filed in a grid cell, with a copy of its bounds for the first, cheapest test.</summary>
internal readonly record struct GridEntry(Collider Collider, Vector3 Min, Vector3 Max)
{
    public bool Touches(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;
}
