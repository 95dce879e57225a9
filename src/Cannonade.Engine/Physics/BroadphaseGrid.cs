using System.Numerics;

namespace Cannonade.Engine.Physics;

/// <summary>
/// Colliders filed by the uniform cells their bounds cover, so a query looks only at its neighbourhood. A collider
/// moves between cells only when its bounds cross a cell border; cells stay allocated once used, so steady play
/// allocates nothing. Colliders spanning very many cells sit in one list that every query looks at instead.
/// </summary>
internal sealed class BroadphaseGrid
{
    private const long MaxCellsPerCollider = 512;
    private const int KeyBits = 21;
    private const long KeyMask = (1L << KeyBits) - 1;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _oversized = new();
    private float _inverseCellSize;
    private int _stamp;

    public BroadphaseGrid(float cellSize) => CellSize = cellSize;

    public float CellSize
    {
        get => 1f / _inverseCellSize;
        set => _inverseCellSize = 1f / value;
    }

    public void Insert(Collider collider)
    {
        collider.Cells = RangeOf(collider.Shape.Min, collider.Shape.Max);
        Add(collider, collider.Cells);
    }

    public void Remove(Collider collider) => Take(collider, collider.Cells);

    public void Move(Collider collider)
    {
        var range = RangeOf(collider.Shape.Min, collider.Shape.Max);
        if (range == collider.Cells)
            return;
        Take(collider, collider.Cells);
        Add(collider, range);
        collider.Cells = range;
    }

    /// <summary>Appends every collider filed in a cell that the box touches, each once.</summary>
    public void Gather(Vector3 min, Vector3 max, List<Collider> candidates)
    {
        var stamp = ++_stamp;
        foreach (var collider in _oversized)
            Mark(collider, stamp, candidates);
        var range = RangeOf(min, max);
        if (range.Oversized)
        {
            // A query as big as the grid's limit is rare (debug tools, level-wide sweeps): walk the filed cells instead.
            foreach (var cell in _cells.Values)
                foreach (var collider in cell)
                    if (Touches(collider, min, max))
                        Mark(collider, stamp, candidates);
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var y = range.MinY; y <= range.MaxY; y++)
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    if (!_cells.TryGetValue(Key(x, y, z), out var cell))
                        continue;
                    for (var i = 0; i < cell.Count; i++)
                        Mark(cell[i], stamp, candidates);
                }
    }

    private static bool Touches(Collider collider, Vector3 min, Vector3 max) =>
        collider.Shape.Min.X <= max.X && collider.Shape.Max.X >= min.X
        && collider.Shape.Min.Y <= max.Y && collider.Shape.Max.Y >= min.Y
        && collider.Shape.Min.Z <= max.Z && collider.Shape.Max.Z >= min.Z;

    private static void Mark(Collider collider, int stamp, List<Collider> candidates)
    {
        if (collider.QueryStamp == stamp)
            return;
        collider.QueryStamp = stamp;
        candidates.Add(collider);
    }

    private void Add(Collider collider, GridRange range)
    {
        if (range.Oversized)
        {
            _oversized.Add(collider);
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var y = range.MinY; y <= range.MaxY; y++)
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    var key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var cell))
                        _cells.Add(key, cell = new List<Collider>(8));
                    cell.Add(collider);
                }
    }

    private void Take(Collider collider, GridRange range)
    {
        if (range.Oversized)
        {
            _oversized.Remove(collider);
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var y = range.MinY; y <= range.MaxY; y++)
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                    if (_cells.TryGetValue(Key(x, y, z), out var cell))
                        cell.Remove(collider);
    }

    private GridRange RangeOf(Vector3 min, Vector3 max)
    {
        var range = new GridRange(
            Cell(min.X), Cell(min.Y), Cell(min.Z), Cell(max.X), Cell(max.Y), Cell(max.Z), Oversized: false);
        return range.CellCount > MaxCellsPerCollider ? range with { Oversized = true } : range;
    }

    private int Cell(float coordinate)
    {
        var cell = MathF.Floor(coordinate * _inverseCellSize);
        return (int)Math.Clamp(cell, -(1 << (KeyBits - 1)), (1 << (KeyBits - 1)) - 1);
    }

    private static long Key(int x, int y, int z) =>
        ((x & KeyMask) << (2 * KeyBits)) | ((y & KeyMask) << KeyBits) | (z & KeyMask);
}
