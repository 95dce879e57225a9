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
    // A bucket last filled in an earlier build counts as empty, so a build costs the agents, not the buckets.
    private readonly int[] _builds = new int[BucketCount];
    private int[] _next = new int[256];
    private float _cellSize = 1f;
    private int _build;

    public float CellSize => _cellSize;

    public void Clear(float cellSize, int capacity)
    {
        _cellSize = cellSize;
        if (++_build == int.MaxValue)
        {
            Array.Clear(_builds);
            _build = 1;
        }
        if (_next.Length < capacity)
            _next = new int[Math.Max(capacity, _next.Length * 2)];
    }

    public void Add(int index, Vector3 position)
    {
        var bucket = Bucket(CellOf(position.X), CellOf(position.Z));
        _next[index] = First(bucket);
        _heads[bucket] = index;
        _builds[bucket] = _build;
    }

    public int CellOf(float coordinate) => (int)MathF.Floor(coordinate / _cellSize);

    /// <summary>Cells that share a bucket share its list; callers skip a bucket they have already walked.</summary>
    public int BucketOf(int cellX, int cellZ) => Bucket(cellX, cellZ);

    /// <summary>First agent index in a bucket, −1 when empty; continue with <see cref="Next"/>.</summary>
    public int First(int bucket) => _builds[bucket] == _build ? _heads[bucket] : -1;

    public int Next(int index) => _next[index];

    private static int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (BucketCount - 1));
}
