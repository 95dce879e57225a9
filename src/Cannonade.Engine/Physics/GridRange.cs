namespace Cannonade.Engine.Physics;

/// <summary>The block of grid cells a collider's bounds cover, or the marker for one too big to file by cell.</summary>
internal readonly record struct GridRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ, bool Oversized)
{
    public long CellCount => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);
}
