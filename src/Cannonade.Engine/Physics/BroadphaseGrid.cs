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
/// <remarks>
/// Entries carry the shape and filter, so a sphere query reads cell memory alone until it names its hits; a
/// collider's proxy slot indexes the few things entries leave out (owner, full box shape, visit stamp).
/// </remarks>
internal sealed class BroadphaseGrid
{
    private const long MaxCellsPerCollider = 512;
    private const int KeyBits = 31;
    private const long KeyMask = (1L << KeyBits) - 1;

    private readonly Dictionary<long, List<GridEntry>> _cells = new();
    private readonly List<GridEntry> _oversized = new();
    private readonly List<int> _freeProxies = new();
    private Collider[] _owners = new Collider[1024];
    private WorldShape[] _shapes = new WorldShape[1024];
    private ColliderFilter[] _filters = new ColliderFilter[1024];
    private int[] _stamps = new int[1024];
    private int _proxyCount;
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
        var proxy = collider.Proxy = NewProxy();
        _owners[proxy] = collider;
        _shapes[proxy] = collider.Shape;
        _filters[proxy] = ColliderFilter.Of(collider);
        collider.Cells = RangeOf(collider.Shape.Min, collider.Shape.Max);
        Add(collider, collider.Cells);
    }

    public void Remove(Collider collider)
    {
        Take(collider, collider.Cells);
        _owners[collider.Proxy] = null!;
        _freeProxies.Add(collider.Proxy);
        collider.Proxy = -1;
    }

    /// <summary>Files the collider by its current shape.</summary>
    public void Move(Collider collider)
    {
        _shapes[collider.Proxy] = collider.Shape;
        var range = RangeOf(collider.Shape.Min, collider.Shape.Max);
        if (range == collider.Cells)
        {
            Rewrite(collider, range);
            return;
        }
        Take(collider, collider.Cells);
        Add(collider, range);
        collider.Cells = range;
    }

    /// <summary>Takes the collider's layer, trigger flag and whether it takes part, as they are now.</summary>
    public void Refresh(Collider collider)
    {
        var filter = ColliderFilter.Of(collider);
        if (_filters[collider.Proxy] == filter)
            return;
        _filters[collider.Proxy] = filter;
        Rewrite(collider, collider.Cells);
    }

    /// <summary>Appends every collider whose bounds touch the box, each once.</summary>
    public void Gather(Vector3 min, Vector3 max, List<Collider> candidates)
    {
        var visitor = new CandidateVisitor(_owners, candidates);
        Visit(min, max, ref visitor);
    }

    /// <summary>
    /// Writes the colliders that pass the filter and whose shape overlaps the sphere into <paramref name="hits"/>
    /// (grown when full), each once; returns how many.
    /// </summary>
    public int Overlap(in WorldShape sphere, int layerMask, bool withTriggers, ref ColliderHit[] hits)
    {
        var visitor = new OverlapVisitor(sphere, layerMask, withTriggers, _owners, _shapes, hits);
        Visit(sphere.Min, sphere.Max, ref visitor);
        hits = visitor.Hits;
        return visitor.Count;
    }

    private void Visit<TVisitor>(Vector3 min, Vector3 max, ref TVisitor visitor) where TVisitor : struct, IEntryVisitor
    {
        foreach (ref readonly var entry in CollectionsMarshal.AsSpan(_oversized))
            if (entry.Touches(min, max))
                visitor.Visit(entry);
        var range = RangeOf(min, max);
        if (range.Oversized)
        {
            // A query as big as the grid's limit is rare (debug tools, level-wide sweeps): walk the filed cells instead.
            var stamp = ++_stamp;
            foreach (var cell in _cells.Values)
                foreach (ref readonly var entry in CollectionsMarshal.AsSpan(cell))
                    if (_stamps[entry.Proxy] != stamp && entry.Touches(min, max))
                    {
                        _stamps[entry.Proxy] = stamp;
                        visitor.Visit(entry);
                    }
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var cell))
                    continue;
                foreach (ref readonly var entry in CollectionsMarshal.AsSpan(cell))
                    // A collider filed in several of the visited cells counts in the first of them only.
                    if (entry.Touches(min, max)
                        && x == Math.Max(range.MinX, Cell(entry.Min.X)) && z == Math.Max(range.MinZ, Cell(entry.Min.Z)))
                        visitor.Visit(entry);
            }
    }

    private int NewProxy()
    {
        if (_freeProxies.Count > 0)
        {
            var reused = _freeProxies[^1];
            _freeProxies.RemoveAt(_freeProxies.Count - 1);
            return reused;
        }
        if (_proxyCount == _owners.Length)
        {
            var size = _owners.Length * 2;
            Array.Resize(ref _owners, size);
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _filters, size);
            Array.Resize(ref _stamps, size);
        }
        return _proxyCount++;
    }

    private GridEntry EntryOf(Collider collider) =>
        new(collider.Proxy, collider.Id, _shapes[collider.Proxy], _filters[collider.Proxy]);

    private void Add(Collider collider, GridRange range)
    {
        if (range.Oversized)
        {
            _oversized.Add(EntryOf(collider));
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell))
                    _cells.Add(key, cell = new List<GridEntry>(8));
                cell.Add(EntryOf(collider));
            }
    }

    private void Take(Collider collider, GridRange range)
    {
        if (range.Oversized)
        {
            _oversized.RemoveAt(IndexIn(_oversized, collider));
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                if (_cells.TryGetValue(Key(x, z), out var cell))
                    cell.RemoveAt(IndexIn(cell, collider));
    }

    private void Rewrite(Collider collider, GridRange range)
    {
        if (range.Oversized)
        {
            CollectionsMarshal.AsSpan(_oversized)[IndexIn(_oversized, collider)] = EntryOf(collider);
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                var cell = _cells[Key(x, z)];
                CollectionsMarshal.AsSpan(cell)[IndexIn(cell, collider)] = EntryOf(collider);
            }
    }

    private static int IndexIn(List<GridEntry> cell, Collider collider)
    {
        var entries = CollectionsMarshal.AsSpan(cell);
        for (var i = 0; i < entries.Length; i++)
            if (entries[i].Proxy == collider.Proxy)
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

    private interface IEntryVisitor
    {
        void Visit(in GridEntry entry);
    }

    private readonly struct CandidateVisitor(Collider[] owners, List<Collider> candidates) : IEntryVisitor
    {
        public void Visit(in GridEntry entry) => candidates.Add(owners[entry.Proxy]);
    }

    private struct OverlapVisitor(in WorldShape sphere, int layerMask, bool withTriggers, Collider[] owners,
        WorldShape[] shapes, ColliderHit[] hits) : IEntryVisitor
    {
        private readonly WorldShape _sphere = sphere;
        public ColliderHit[] Hits = hits;
        public int Count;

        public void Visit(in GridEntry entry)
        {
            if (!entry.Filter.Passes(layerMask, withTriggers))
                return;
            var hit = entry.Kind == ShapeKind.Box
                ? ShapeContact.Overlaps(_sphere, shapes[entry.Proxy])
                : ShapeContact.Overlaps(_sphere, entry.RoundedShape());
            if (!hit)
                return;
            if (Count == Hits.Length)
                Array.Resize(ref Hits, Hits.Length * 2);
            Hits[Count++] = new ColliderHit(entry.Id, owners[entry.Proxy]);
        }
    }
}
