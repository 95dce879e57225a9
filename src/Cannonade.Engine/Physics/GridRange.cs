namespace Cannonade.Engine.Physics;

/// <summary>The block of grid columns a collider's bounds cover, or the marker for one too big to file by cell.</summary>
internal readonly record struct GridRange(int MinX, int MinZ, int MaxX, int MaxZ, bool Oversized)
{
    public long CellCount => (long)(MaxX - MinX + 1) * (MaxZ - MinZ + 1);
}
