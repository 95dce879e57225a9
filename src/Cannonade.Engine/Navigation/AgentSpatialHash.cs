using System.Numerics;

namespace Cannonade.Engine.Navigation;

/// <summary>
/// Agents bucketed by ground cell, rebuilt every frame in one pass, so that neighbour queries look at a few cells
/// instead of every agent. The buckets tile the ground as a 64 x 64 torus: cells 64 apart along either axis share a
/// bucket and callers check real distances, but the 3 x 3 cells round any cell always have buckets of their own,
/// and a row of three is three bits of one word.
/// </summary>
internal sealed class AgentSpatialHash
{
    private const int Side = 64;
    private const int BucketCount = Side * Side;

    private readonly int[] _heads = new int[BucketCount];
    // One bit per bucket, one word per row of buckets, says whether the head belongs to this build: clearing it is
    // cheap, and a query of empty cells touches only this small array.
    private readonly ulong[] _filled = new ulong[Side];
    private int[] _next = new int[256];
    private float _cellSize = 1f;
    private float _cellsPerUnit = 1f;

    public float CellSize => _cellSize;

    public void Clear(float cellSize, int capacity)
    {
        _cellSize = cellSize;
        _cellsPerUnit = 1f / cellSize;
        Array.Clear(_filled);
        if (_next.Length < capacity)
            _next = new int[Math.Max(capacity, _next.Length * 2)];
    }

    public void Add(int index, Vector3 position)
    {
        var bucket = BucketOf(CellOf(position.X), CellOf(position.Z));
        _next[index] = (_filled[bucket / Side] & (1ul << (bucket % Side))) != 0 ? _heads[bucket] : -1;
        _heads[bucket] = index;
        _filled[bucket / Side] |= 1ul << (bucket % Side);
    }

    public int CellOf(float coordinate) => (int)MathF.Floor(coordinate * _cellsPerUnit);

    /// <summary>
    /// Which of the cells <paramref name="cellX"/> − 1, <paramref name="cellX"/> and <paramref name="cellX"/> + 1 of
    /// row <paramref name="cellZ"/> hold agents: bit k for cell <paramref name="cellX"/> − 1 + k.
    /// </summary>
    public int FilledOfThree(int cellX, int cellZ) =>
        (int)(BitOperations.RotateRight(_filled[cellZ & (Side - 1)], (cellX - 1) & (Side - 1)) & 7);

    /// <summary>First agent index in a filled cell's bucket; continue with <see cref="Next"/>, −1 ends it.</summary>
    public int First(int cellX, int cellZ) => _heads[BucketOf(cellX, cellZ)];

    public int Next(int index) => _next[index];

    private static int BucketOf(int cellX, int cellZ) => (cellZ & (Side - 1)) * Side + (cellX & (Side - 1));
}
