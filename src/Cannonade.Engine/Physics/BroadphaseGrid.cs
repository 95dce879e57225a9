using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Cannonade.Engine.Physics;

/// <summary>
/// Colliders filed by the uniform cells their bounds cover, so a query looks only at its neighbourhood. Cells are
/// columns over the ground plane: the battlefield is flat, and a query then visits a few columns rather than a
/// stack of mostly empty cubes. A collider moves between cells only when its bounds cross a cell border; cells
/// stay allocated once used, so steady play allocates nothing. Colliders spanning very many cells, or flung beyond
/// what the cell table may grow to, sit in one cell that every query looks at instead.
/// </summary>
/// <remarks>
/// Entries carry the shape and filter, so a sphere query reads cell memory alone until it names its hits; a
/// collider's proxy slot indexes the few things entries leave out (owner, full box shape, visit stamp).
/// </remarks>
internal sealed class BroadphaseGrid
{
    private const long MaxCellsPerCollider = 512;
    private const int CellLimit = 1 << 30;
    private const int PlacesKept = 4;

    /// <summary>Roomy from the start, so the first deaths of a battle do not grow it.</summary>
    private readonly List<int> _freeProxies = new(256);
    private CellTable _table = new();
    private GridCell _oversized;
    private readonly EntryArrays _arrays = new();
    private Collider[] _owners = new Collider[1024];
    private WorldShape[] _shapes = new WorldShape[1024];
    private ColliderFilter[] _filters = new ColliderFilter[1024];
    /// <summary>The quarter cells each filed shape's bounds reach into, worked out as it is filed rather than at each mark.</summary>
    private QuarterArea[] _quarters = new QuarterArea[1024];
    private int _proxyCount;
    private float _inverseCellSize;
    private long _clock;
    private int[] _visits = new int[1024];
    /// <summary>
    /// Where each filed collider's entry stood when last looked up in each of its first cells (column by column), so
    /// a move finds it at once rather than by a search through a crowded cell.
    /// </summary>
    private int[] _places = new int[1024 * PlacesKept];
    /// <summary>The place of an entry in a cell past those kept: unknown, so searched from the end.</summary>
    private int _unkeptPlace;
    private int _visit;

    public BroadphaseGrid(float cellSize) => CellSize = cellSize;

    /// <summary>Set only while no collider is filed: the cells are then laid out afresh.</summary>
    public float CellSize
    {
        get => 1f / _inverseCellSize;
        set
        {
            if (_proxyCount != _freeProxies.Count)
                throw new InvalidOperationException("The grid's cell size changes only while it holds no collider.");
            _inverseCellSize = 1f / value;
            _table = new CellTable();
        }
    }

    public void Insert(Collider collider)
    {
        var proxy = collider.Proxy = NewProxy();
        _owners[proxy] = collider;
        _shapes[proxy] = collider.Shape;
        _filters[proxy] = ColliderFilter.Of(collider);
        _quarters[proxy] = QuartersOf(collider.Shape.Min, collider.Shape.Max);
        collider.Cells = Place(_quarters[proxy]);
        Add(collider, collider.Cells);
    }

    public void Remove(Collider collider)
    {
        Take(collider, _quarters[collider.Proxy], collider.Cells);
        _owners[collider.Proxy] = null!;
        _freeProxies.Add(collider.Proxy);
        collider.Proxy = -1;
    }

    /// <summary>
    /// Files the collider by its current shape; one that has not moved since it was last filed costs a compare.
    /// True when it was filed anew.
    /// </summary>
    public bool Move(Collider collider) => Move(collider, collider.Shape);

    /// <summary>Files the collider by <paramref name="shape"/>, the shape it is about to take.</summary>
    public bool Move(Collider collider, in WorldShape shape)
    {
        var proxy = collider.Proxy;
        ref var filed = ref _shapes[proxy];
        if (shape.SameAs(filed))
            return false;
        filed = shape;
        ref var quarters = ref _quarters[proxy];
        var was = quarters;
        quarters = QuartersOf(filed.Min, filed.Max);
        // Cells it is filed in already lie in the table, which never shrinks, and are few enough; any others (or a
        // collider kept aside as oversized) are placed anew.
        var range = quarters.Cells;
        if (range != collider.Cells)
            range = Place(quarters);
        if (range == collider.Cells)
        {
            // One mark over where it was and where it is: a short move mostly stays in the same quarters.
            Stamp(collider, was.Join(quarters), range);
            Reshape(collider, filed, range);
            return true;
        }
        Take(collider, was, collider.Cells);
        Add(collider, range);
        collider.Cells = range;
        return true;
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

    public Collider Owner(int proxy) => _owners[proxy];

    /// <summary>The collider's layer, trigger flag and part in contacts as filed.</summary>
    public ColliderFilter FilterOf(int proxy) => _filters[proxy];

    /// <summary>Counts every change to the cells; a body that met nothing at one count meets nothing while its cells stay older.</summary>
    public long Clock => _clock;

    /// <summary>The collider's shape moved outside the grid's knowledge (by the stepper), before it is filed again.</summary>
    public void Touch(Collider collider) => Stamp(collider, _quarters[collider.Proxy], collider.Cells);

    /// <summary>
    /// Nothing whose bounds reach into the quarter cells of the area has changed since <paramref name="clock"/>:
    /// whatever could touch the box the area was taken of shares a quarter with it, and a change elsewhere in its
    /// cells does not count.
    /// </summary>
    public bool Unchanged(in QuarterArea area, long clock)
    {
        if (_oversized.Stamps[0] > clock)
            return false;
        var (fromX, toX, fromZ, toZ) = area.Within(_table.Clip(area.Cells));
        for (var x = fromX; x <= toX; x++)
            for (var z = fromZ; z <= toZ; z++)
                if (_table[(int)(x >> 1), (int)(z >> 1)].Stamps[QuarterIndex(x, z)] > clock)
                    return false;
        return true;
    }

    /// <summary>The quarter cells the collider's filed bounds reach into.</summary>
    public QuarterArea QuartersOf(Collider collider) => _quarters[collider.Proxy];

    /// <summary>The quarter cells the box reaches into, wherever the table reaches.</summary>
    public QuarterArea QuartersOf(Vector3 min, Vector3 max) => new(Quarter(min.X), Quarter(max.X), Quarter(min.Z), Quarter(max.Z));

    /// <summary>Appends every collider whose bounds touch the box, each once.</summary>
    public void Gather(Vector3 min, Vector3 max, List<Collider> candidates)
    {
        var visitor = new CandidateVisitor(_owners, candidates);
        Visit(min, max, ref visitor);
    }

    /// <summary>
    /// Appends the proxies of the solid colliders taking part, on a layer of <paramref name="layerMask"/> and other
    /// than <paramref name="exceptProxy"/>, whose bounds touch the box: <see cref="Gather"/>'s order, by the
    /// entries' own filters, so that nothing is read of the colliders a contact search passes over.
    /// </summary>
    /// <remarks>Kept out of the contact pass it serves, whose own frame would otherwise hold the scan's registers.</remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void GatherSolids(Vector3 min, Vector3 max, int layerMask, int exceptProxy, List<int> proxies)
    {
        var visitor = new SolidVisitor(layerMask, exceptProxy, proxies);
        Visit(min, max, ref visitor);
    }

    /// <summary>
    /// Writes the colliders that pass the filter and whose shape overlaps the sphere into <paramref name="hits"/>
    /// (grown when full), each once, in no particular order; returns how many.
    /// </summary>
    /// <remarks>
    /// Only the cells the sphere's circle reaches are read, and the shape test comes before the bounds test and
    /// the check for a collider already found in another cell, since most entries a query reads are misses.
    /// </remarks>
    public int Overlap(in WorldShape sphere, int layerMask, bool withTriggers, ref ColliderHit[] hits)
    {
        var list = new HitList(hits);
        Overlap(sphere, layerMask, withTriggers, ref list);
        hits = list.Hits;
        return list.Count;
    }

    /// <summary>
    /// Hands the colliders that pass the filter, that <paramref name="sift"/> wants and whose shape overlaps the
    /// sphere to it, each once, in no particular order.
    /// </summary>
    public void Overlap<TSift>(in WorldShape sphere, int layerMask, bool withTriggers, ref TSift sift) where TSift : struct, IOverlapSift
    {
        foreach (ref readonly var entry in _oversized.Entries)
            if (entry.Filter.Passes(layerMask, withTriggers) && sift.Wants(entry) && Overlaps(sphere, entry) && entry.Touches(sphere.Min, sphere.Max))
                sift.Hit(entry);
        var range = _table.Clip(RangeOf(sphere.Min, sphere.Max));
        if (range.MinX > range.MaxX || range.MinZ > range.MaxZ)
            return;
        var visit = NextVisit();
        var centre = sphere.A;
        var cellSize = (double)CellSize;
        // Generous by far more than the rounding of cell edges and filed bounds, so no cell with a hit is passed over.
        var reach = sphere.Radius + 1e-3 * cellSize + 1e-5 * (Math.Abs(centre.X) + Math.Abs(centre.Z) + sphere.Radius);
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            var left = x * cellSize;
            var dx = Math.Max(0, Math.Max(left - centre.X, centre.X - (left + cellSize)));
            if (dx > reach)
                continue;
            var half = (float)Math.Sqrt(reach * reach - dx * dx);
            var minZ = Math.Max(range.MinZ, Cell(centre.Z - half));
            var maxZ = Math.Min(range.MaxZ, Cell(centre.Z + half));
            if (minZ > maxZ)
                continue;
            var column = _table.Column(x, minZ, maxZ);
            for (var i = 0; i < column.Length; i++)
                foreach (ref readonly var entry in column[i].Entries)
                    if (entry.Filter.Passes(layerMask, withTriggers) && sift.Wants(entry) && Overlaps(sphere, entry)
                        && entry.Touches(sphere.Min, sphere.Max) && _visits[entry.Proxy] != visit)
                    {
                        _visits[entry.Proxy] = visit;
                        sift.Hit(entry);
                    }
        }
    }

    /// <summary><see cref="ShapeContact.RoundedOverlaps"/>' own sphere test written here, where it runs once an entry.</summary>
    private bool Overlaps(in WorldShape sphere, in GridEntry entry)
    {
        if (entry.Kind == ShapeKind.Sphere)
        {
            var reach = sphere.Radius + entry.Radius;
            return Vector3.DistanceSquared(sphere.A, entry.A) <= reach * reach;
        }
        return entry.Kind == ShapeKind.Box
            ? ShapeContact.Overlaps(sphere, _shapes[entry.Proxy])
            : ShapeContact.RoundedOverlaps(sphere, entry.Kind, entry.A, entry.B, entry.Radius);
    }

    /// <summary>A number no proxy's visit mark holds yet.</summary>
    private int NextVisit()
    {
        if (_visit == int.MaxValue)
        {
            Array.Clear(_visits);
            _visit = 0;
        }
        return ++_visit;
    }

    private void Visit<TVisitor>(Vector3 min, Vector3 max, ref TVisitor visitor) where TVisitor : struct, IEntryVisitor
    {
        var low = min.AsVector128();
        var high = max.AsVector128();
        foreach (ref readonly var entry in _oversized.Entries)
            if (entry.Touches(low, high))
                visitor.Visit(entry);
        // Every filed collider lies inside the table, so even a level-wide query visits no more than its cells.
        var range = _table.Clip(RangeOf(min, max));
        var inverse = _inverseCellSize;
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            var column = _table.Column(x, range.MinZ, range.MaxZ);
            for (var i = 0; i < column.Length; i++)
            {
                var z = range.MinZ + i;
                // A collider filed in several of the visited cells counts in the first of them only: the first
                // visited column and row, or the ones its bounds start in (floor(v) >= n is v >= n for whole n).
                foreach (ref readonly var entry in column[i].Entries)
                    if (entry.Touches(low, high)
                        && (x == range.MinX || entry.Min.X * inverse >= x) && (z == range.MinZ || entry.Min.Z * inverse >= z))
                        visitor.Visit(entry);
            }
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
            Array.Resize(ref _quarters, size);
            Array.Resize(ref _visits, size);
            Array.Resize(ref _places, size * PlacesKept);
        }
        return _proxyCount++;
    }

    private GridEntry EntryOf(Collider collider) =>
        new(collider.Proxy, collider.Id, _shapes[collider.Proxy], _filters[collider.Proxy]);

    /// <summary>
    /// Marks the quarter cells that the filed bounds reach into (within the cells filed in) as changed now, and
    /// the collider's body as having to look at its contacts again.
    /// </summary>
    private void Stamp(Collider collider, in QuarterArea quarters, GridRange range)
    {
        _clock++;
        collider.Body?.Disturb();
        if (range.Oversized)
        {
            _oversized.Stamps[0] = _clock;
            return;
        }
        var (fromX, toX, fromZ, toZ) = quarters.Within(range);
        for (var x = fromX; x <= toX; x++)
            for (var z = fromZ; z <= toZ; z++)
                _table[(int)(x >> 1), (int)(z >> 1)].Stamps[QuarterIndex(x, z)] = _clock;
    }

    /// <summary>The half cell a coordinate lies in, counted so that halving it (rounding down) gives its cell.</summary>
    private long Quarter(float coordinate)
    {
        var half = MathF.Floor(coordinate * _inverseCellSize * 2f);
        return (long)Math.Clamp(half, -2f * CellLimit, 2f * CellLimit);
    }

    private static int QuarterIndex(long x, long z) => (int)(x & 1) * 2 + (int)(z & 1);

    private void Add(Collider collider, GridRange range)
    {
        Stamp(collider, _quarters[collider.Proxy], range);
        var entry = EntryOf(collider);
        if (range.Oversized)
        {
            PlaceOf(collider, 0) = _oversized.Add(entry, _arrays);
            return;
        }
        var ordinal = 0;
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                PlaceOf(collider, ordinal++) = _table[x, z].Add(entry, _arrays);
    }

    private void Take(Collider collider, in QuarterArea filed, GridRange range)
    {
        Stamp(collider, filed, range);
        if (range.Oversized)
        {
            _oversized.Remove(collider, PlaceOf(collider, 0), _arrays);
            return;
        }
        var ordinal = 0;
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                _table[x, z].Remove(collider, PlaceOf(collider, ordinal++), _arrays);
    }

    private void Rewrite(Collider collider, GridRange range)
    {
        Stamp(collider, _quarters[collider.Proxy], range);
        var entry = EntryOf(collider);
        if (range.Oversized)
        {
            _oversized.Replace(entry, collider, ref PlaceOf(collider, 0));
            return;
        }
        var ordinal = 0;
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                _table[x, z].Replace(entry, collider, ref PlaceOf(collider, ordinal++));
    }

    /// <summary>A move within the same cells changes the entries' shape alone: their id and filter stay as filed.</summary>
    private void Reshape(Collider collider, in WorldShape shape, GridRange range)
    {
        if (range.Oversized)
        {
            _oversized.Reshape(collider, shape, ref PlaceOf(collider, 0));
            return;
        }
        var ordinal = 0;
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                _table[x, z].Reshape(collider, shape, ref PlaceOf(collider, ordinal++));
    }

    /// <remarks>Asked for every cell of every move; left to itself the runtime keeps it a call.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref int PlaceOf(Collider collider, int ordinal)
    {
        if (ordinal < PlacesKept)
            return ref _places[collider.Proxy * PlacesKept + ordinal];
        _unkeptPlace = int.MaxValue;
        return ref _unkeptPlace;
    }

    /// <summary>
    /// The cells a collider whose bounds reach into these quarters is filed in, the table grown to hold them if need
    /// be: the cells the bounds' own corners give, as halving a quarter gives its cell.
    /// </summary>
    private GridRange Place(in QuarterArea quarters)
    {
        var range = quarters.Cells;
        return range.CellCount > MaxCellsPerCollider || !_table.TryCover(range) ? range with { Oversized = true } : range;
    }

    private GridRange RangeOf(Vector3 min, Vector3 max) =>
        new(Cell(min.X), Cell(min.Z), Cell(max.X), Cell(max.Z), Oversized: false);

    private int Cell(float coordinate)
    {
        var cell = MathF.Floor(coordinate * _inverseCellSize);
        return (int)Math.Clamp(cell, -CellLimit, CellLimit);
    }

    /// <summary>Every hit, by id and proxy, in an array grown when full.</summary>
    private struct HitList(ColliderHit[] hits) : IOverlapSift
    {
        public ColliderHit[] Hits = hits;
        public int Count;

        public readonly bool Wants(in GridEntry entry) => true;

        public void Hit(in GridEntry entry)
        {
            if (Count == Hits.Length)
                Array.Resize(ref Hits, Hits.Length * 2);
            Hits[Count++] = new ColliderHit(entry.Id, entry.Proxy);
        }
    }

    private interface IEntryVisitor
    {
        void Visit(in GridEntry entry);
    }

    private readonly struct CandidateVisitor(Collider[] owners, List<Collider> candidates) : IEntryVisitor
    {
        public void Visit(in GridEntry entry) => candidates.Add(owners[entry.Proxy]);
    }

    private readonly struct SolidVisitor(int layerMask, int exceptProxy, List<int> proxies) : IEntryVisitor
    {
        public void Visit(in GridEntry entry)
        {
            if (entry.Proxy != exceptProxy && entry.Filter.Passes(layerMask, withTriggers: false))
                proxies.Add(entry.Proxy);
        }
    }
}
