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
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int[] _heapCells;
    private float[] _heapKeys;
    private readonly List<int> _cells = new(256);
    private int _heapCount;
    private int _generation;

    /// <summary>Cells expanded by all searches so far; the caller reads the difference to meter its work.</summary>
    public long ExpandedCells { get; private set; }

    public GridPathfinder(NavigationSurface surface)
    {
        _surface = surface;
        var n = surface.CellCount;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapCells = new int[n * 2];
        _heapKeys = new float[n * 2];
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
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        var columns = _surface.Columns;
        var goalX = goalCell % columns;
        var goalZ = goalCell / columns;
        _heapCount = 0;
        _seen[startCell] = _generation;
        _cost[startCell] = 0;
        _parent[startCell] = -1;
        Push(startCell, Heuristic(startCell % columns, startCell / columns, goalX, goalZ));
        var best = startCell;
        var bestHeuristic = float.MaxValue;
        var expanded = 0;

        while (_heapCount > 0 && expanded < maxCells)
        {
            var cell = Pop();
            if (_closed[cell] == _generation)
                continue;
            _closed[cell] = _generation;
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
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                        continue;
                    int nx = cx + dx, nz = cz + dz;
                    if ((uint)nx >= (uint)columns || (uint)nz >= (uint)_surface.Rows)
                        continue;
                    var next = nz * columns + nx;
                    if (!_surface.IsCellFree(next) || _closed[next] == _generation)
                        continue;
                    if (dx != 0 && dz != 0 && (!_surface.IsCellFree(cz * columns + nx) || !_surface.IsCellFree(nz * columns + cx)))
                        continue;
                    var cost = _cost[cell] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_seen[next] == _generation && cost >= _cost[next])
                        continue;
                    _seen[next] = _generation;
                    _cost[next] = cost;
                    _parent[next] = cell;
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
        for (var cell = last; cell >= 0; cell = _parent[cell])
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
        if (i >= _heapCells.Length)
        {
            // Cells improved many times leave stale entries behind; rare enough to grow instead of sizing for it.
            Array.Resize(ref _heapCells, _heapCells.Length * 2);
            Array.Resize(ref _heapKeys, _heapKeys.Length * 2);
        }
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKeys[parent] <= key)
                break;
            _heapCells[i] = _heapCells[parent];
            _heapKeys[i] = _heapKeys[parent];
            i = parent;
        }
        _heapCells[i] = cell;
        _heapKeys[i] = key;
    }

    private int Pop()
    {
        var top = _heapCells[0];
        var lastCell = _heapCells[--_heapCount];
        var lastKey = _heapKeys[_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount)
                break;
            if (child + 1 < _heapCount && _heapKeys[child + 1] < _heapKeys[child])
                child++;
            if (_heapKeys[child] >= lastKey)
                break;
            _heapCells[i] = _heapCells[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }
        _heapCells[i] = lastCell;
        _heapKeys[i] = lastKey;
        return top;
    }
}
