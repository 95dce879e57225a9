using System.Numerics;
using System.Runtime.InteropServices;

namespace Cannonade.Engine.Physics;

/// <summary>
/// Colliders filed by the uniform cells their bounds cover, so a query looks only at its neighbourhood. Cells are
/// columns over the ground plane: the battlefield is flat, and a query then visits a few columns rather than a
/// stack of mostly empty cubes. A collider moves between cells only when its bounds cross a cell border; cells
/// stay allocated once used, so steady play allocates nothing. Colliders spanning very many cells sit in one list
/// that every query looks at instead.
/// </summary>
internal sealed class BroadphaseGrid
{
    private const long MaxCellsPerCollider = 512;
    private const int KeyBits = 31;
    private const long KeyMask = (1L << KeyBits) - 1;

    private readonly Dictionary<long, List<GridEntry>> _cells = new();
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
        {
            Refresh(collider, range);
            return;
        }
        Take(collider, collider.Cells);
        Add(collider, range);
        collider.Cells = range;
    }

    /// <summary>Appends every collider whose bounds touch the box, each once.</summary>
    public void Gather(Vector3 min, Vector3 max, List<Collider> candidates)
    {
        var stamp = ++_stamp;
        foreach (var collider in _oversized)
            if (collider.Touches(min, max))
                Mark(collider, stamp, candidates);
        var range = RangeOf(min, max);
        if (range.Oversized)
        {
            // A query as big as the grid's limit is rare (debug tools, level-wide sweeps): walk the filed cells instead.
            foreach (var cell in _cells.Values)
                foreach (var entry in cell)
                    if (entry.Touches(min, max))
                        Mark(entry.Collider, stamp, candidates);
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var cell))
                    continue;
                // Bounds are tested from the cell's own copy, so colliders out of reach are never touched in memory.
                foreach (ref readonly var entry in CollectionsMarshal.AsSpan(cell))
                    if (entry.Touches(min, max))
                        Mark(entry.Collider, stamp, candidates);
            }
    }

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
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell))
                    _cells.Add(key, cell = new List<GridEntry>(8));
                cell.Add(new GridEntry(collider, collider.Shape.Min, collider.Shape.Max));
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
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                if (_cells.TryGetValue(Key(x, z), out var cell))
                    cell.RemoveAt(IndexIn(cell, collider));
    }

    private void Refresh(Collider collider, GridRange range)
    {
        if (range.Oversized)
            return;
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                var cell = _cells[Key(x, z)];
                CollectionsMarshal.AsSpan(cell)[IndexIn(cell, collider)] = new GridEntry(collider, collider.Shape.Min, collider.Shape.Max);
            }
    }

    private static int IndexIn(List<GridEntry> cell, Collider collider)
    {
        var entries = CollectionsMarshal.AsSpan(cell);
        for (var i = 0; i < entries.Length; i++)
            if (entries[i].Collider == collider)
                return i;
        throw new InvalidOperationException($"Collider {collider.Id} is missing from a grid cell it was filed in.");
    }

    private GridRange RangeOf(Vector3 min, Vector3 max)
    {
        var range = new GridRange(Cell(min.X), Cell(min.Z), Cell(max.X), Cell(max.Z), Oversized: false);
        return range.CellCount > MaxCellsPerCollider ? range with { Oversized = true } : range;
    }

    private int Cell(float coordinate)
    {
        var cell = MathF.Floor(coordinate * _inverseCellSize);
        return (int)Math.Clamp(cell, -(1 << (KeyBits - 1)), (1 << (KeyBits - 1)) - 1);
    }

    private static long Key(int x, int z) => ((x & KeyMask) << KeyBits) | (z & KeyMask);
}
