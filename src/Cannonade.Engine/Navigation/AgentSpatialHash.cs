using System.Numerics;

namespace Cannonade.Engine.Navigation;

/// <summary>
/// Agents bucketed by ground cell, rebuilt every frame in one pass, so that neighbour queries look at a few cells
/// instead of every agent. Buckets are shared by hashing; callers check real distances.
/// </summary>
internal sealed class AgentSpatialHash
{
    private const int BucketCount = 4096;

    private readonly int[] _heads = new int[BucketCount];
    // One bit per bucket says whether its head belongs to this build: clearing it is cheap, and a query of an empty
    // bucket touches only this small array.
    private readonly ulong[] _filled = new ulong[BucketCount / 64];
    private int[] _next = new int[256];
    private float _cellSize = 1f;

    public float CellSize => _cellSize;

    public void Clear(float cellSize, int capacity)
    {
        _cellSize = cellSize;
        Array.Clear(_filled);
        if (_next.Length < capacity)
            _next = new int[Math.Max(capacity, _next.Length * 2)];
    }

    public void Add(int index, Vector3 position)
    {
        var bucket = BucketOf(CellOf(position.X), CellOf(position.Z));
        _next[index] = First(bucket);
        _heads[bucket] = index;
        _filled[bucket >> 6] |= 1ul << bucket;
    }

    public int CellOf(float coordinate) => (int)MathF.Floor(coordinate / _cellSize);

    /// <summary>Cells that share a bucket share its list; callers skip a bucket they have already walked.</summary>
    public int BucketOf(int cellX, int cellZ) => (int)((uint)(cellX * 73856093 ^ cellZ * 19349663) & (BucketCount - 1));

    /// <summary>First agent index in a bucket, −1 when empty; continue with <see cref="Next"/>.</summary>
    public int First(int bucket) => (_filled[bucket >> 6] & (1ul << bucket)) != 0 ? _heads[bucket] : -1;

    public int Next(int index) => _next[index];
}
