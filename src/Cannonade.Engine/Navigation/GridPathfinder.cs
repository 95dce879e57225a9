using System.Numerics;

namespace Cannonade.Engine.Navigation;

/// <summary>
/// A* over a surface's grid (eight neighbours, no squeezing diagonally between two blocked cells), then string
/// pulling so that paths run straight between the corners they must turn at. Its buffers are sized once per
/// surface and reused by every search. A search gives up after a number of cells: a goal cut off from the start
/// would otherwise make every search flood the whole reachable field.
/// </summary>
internal sealed class GridPathfinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly NavigationSurface _surface;
    private readonly Node[] _nodes;
    private HeapEntry[] _heap;
    private readonly List<int> _cells = new(256);
    private int _heapCount;
    private int _generation;

    /// <summary>Cells expanded by all searches so far; the caller reads the difference to meter its work.</summary>
    public long ExpandedCells { get; private set; }

    public GridPathfinder(NavigationSurface surface)
    {
        _surface = surface;
        var n = surface.CellCount;
        _nodes = new Node[n];
        _heap = new HeapEntry[n * 2];
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the turning points from <paramref name="start"/> to the goal, ending
    /// at the goal (or, when it cannot be reached within <paramref name="maxCells"/> expanded cells, at the
    /// searched cell closest to it). False when the start has no free cell anywhere near it.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners, int maxCells)
    {
        corners.Clear();
        if (!TrySnap(start, out var startCell) || !TrySnap(goal, out var goalCell))
            return false;
        var goalFree = goalCell == _surface.CellAt(goal.X, goal.Z);

        var reached = Search(startCell, goalCell, maxCells);
        var end = reached == goalCell && goalFree ? new Vector3(goal.X, _surface.Height, goal.Z) : _surface.CellCenter(reached);
        CollectCells(reached);
        var origin = _surface.IsWalkable(start) ? new Vector3(start.X, _surface.Height, start.Z) : _surface.CellCenter(startCell);
        if (origin != new Vector3(start.X, _surface.Height, start.Z))
            corners.Add(origin);
        PullString(origin, end, corners);
        return true;
    }

    /// <summary>Whether a walk leads from one point to the other, each taken at its nearest free cell; the search is not capped.</summary>
    public bool Connects(Vector3 from, Vector3 to) =>
        TrySnap(from, out var startCell) && TrySnap(to, out var goalCell) && Search(startCell, goalCell, int.MaxValue) == goalCell;

    /// <summary>The free cell holding the point, else the nearest free one; false when none is free.</summary>
    private bool TrySnap(Vector3 point, out int cell)
    {
        cell = _surface.CellAt(point.X, point.Z);
        if (cell < 0 || !_surface.IsCellFree(cell))
            cell = _surface.NearestFreeCell(point.X, point.Z);
        return cell >= 0;
    }

    /// <summary>Returns the goal cell, or the searched cell nearest to it when the goal is cut off or out of reach of the cap.</summary>
    private int Search(int startCell, int goalCell, int maxCells)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_nodes);
            _generation = 1;
        }
        var generation = _generation;
        var nodes = _nodes;
        var columns = _surface.Columns;
        var rows = _surface.Rows;
        var goalX = goalCell % columns;
        var goalZ = goalCell / columns;
        _heapCount = 0;
        nodes[startCell] = new Node { Cost = 0, Parent = -1, Seen = generation };
        Push(startCell, Heuristic(startCell % columns, startCell / columns, goalX, goalZ));
        var best = startCell;
        var bestHeuristic = float.MaxValue;
        var expanded = 0;

        while (_heapCount > 0 && expanded < maxCells)
        {
            var cell = Pop();
            ref var current = ref nodes[cell];
            if (current.Closed == generation)
                continue;
            current.Closed = generation;
            expanded++;
            ExpandedCells++;
            if (cell == goalCell)
                return cell;
            var cx = cell % columns;
            var cz = cell / columns;
            var h = Heuristic(cx, cz, goalX, goalZ);
            if (h < bestHeuristic)
            {
                bestHeuristic = h;
                best = cell;
            }
            var cellCost = current.Cost;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                        continue;
                    int nx = cx + dx, nz = cz + dz;
                    if ((uint)nx >= (uint)columns || (uint)nz >= (uint)rows)
                        continue;
                    var next = nz * columns + nx;
                    if (!_surface.IsCellFree(next))
                        continue;
                    ref var neighbour = ref nodes[next];
                    if (neighbour.Closed == generation)
                        continue;
                    if (dx != 0 && dz != 0 && (!_surface.IsCellFree(cz * columns + nx) || !_surface.IsCellFree(nz * columns + cx)))
                        continue;
                    var cost = cellCost + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (neighbour.Seen == generation && cost >= neighbour.Cost)
                        continue;
                    neighbour.Seen = generation;
                    neighbour.Cost = cost;
                    neighbour.Parent = cell;
                    Push(next, cost + Heuristic(nx, nz, goalX, goalZ));
                }
        }
        return best;
    }

    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void CollectCells(int last)
    {
        _cells.Clear();
        for (var cell = last; cell >= 0; cell = _nodes[cell].Parent)
            _cells.Add(cell);
        _cells.Reverse();
    }

    /// <summary>Keeps only the cells where the straight line from the last corner would leave free ground.</summary>
    private void PullString(Vector3 origin, Vector3 end, List<Vector3> corners)
    {
        var anchor = origin;
        for (var i = 1; i < _cells.Count; i++)
        {
            var target = i == _cells.Count - 1 ? end : _surface.CellCenter(_cells[i]);
            if (_surface.HasLineOfSight(anchor.X, anchor.Z, target.X, target.Z))
                continue;
            anchor = _surface.CellCenter(_cells[i - 1]);
            corners.Add(anchor);
        }
        corners.Add(end);
    }

    private void Push(int cell, float key)
    {
        var i = _heapCount++;
        if (i >= _heap.Length)
            // Cells improved many times leave stale entries behind; rare enough to grow instead of sizing for it.
            Array.Resize(ref _heap, _heap.Length * 2);
        var heap = _heap;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (heap[parent].Key <= key)
                break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = new HeapEntry(key, cell);
    }

    private int Pop()
    {
        var heap = _heap;
        var top = heap[0].Cell;
        var last = heap[--_heapCount];
        var count = _heapCount;
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count)
                break;
            if (child + 1 < count && heap[child + 1].Key < heap[child].Key)
                child++;
            if (heap[child].Key >= last.Key)
                break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = last;
        return top;
    }

    /// <summary>One grid cell's search state; a stamp below the current search's number means not yet reached.</summary>
    private struct Node
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    private readonly record struct HeapEntry(float Key, int Cell);
}
