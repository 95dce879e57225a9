namespace Cannonade.Engine.Physics;

/// <summary>
/// The grid's columns as one flat array over the rectangle of cells in use, column-major, so a query finds a cell
/// by arithmetic and reads neighbouring cells from neighbouring memory. A collider landing outside the rectangle
/// grows it (doubling towards the need, so growth is rare) and it never shrinks; a rectangle past the size cap is
/// refused, and the grid keeps such a far-flung collider aside.
/// </summary>
internal sealed class CellTable
{
    private const long MaxCells = 1 << 18;
    private const int FirstSpan = 16;

    private GridCell[] _cells = [];
    private int _originX;
    private int _originZ;
    private int _columns;
    private int _rows;

    /// <summary>Grows the rectangle to hold the range; false when that would pass the size cap.</summary>
    public bool TryCover(GridRange range)
    {
        if (Covers(range))
            return true;
        var (minX, maxX) = Grown(_originX, _columns, range.MinX, range.MaxX);
        var (minZ, maxZ) = Grown(_originZ, _rows, range.MinZ, range.MaxZ);
        if ((maxX - minX + 1) * (maxZ - minZ + 1) > MaxCells)
        {
            (minX, maxX) = Joined(_originX, _columns, range.MinX, range.MaxX);
            (minZ, maxZ) = Joined(_originZ, _rows, range.MinZ, range.MaxZ);
            if ((maxX - minX + 1) * (maxZ - minZ + 1) > MaxCells)
                return false;
        }
        Regrow((int)minX, (int)minZ, (int)(maxX - minX + 1), (int)(maxZ - minZ + 1));
        return true;
    }

    /// <summary>The part of the range the rectangle holds; empty (min past max) when none.</summary>
    public GridRange Clip(GridRange range) => new(
        Math.Max(range.MinX, _originX), Math.Max(range.MinZ, _originZ),
        (int)Math.Min(range.MaxX, (long)_originX + _columns - 1), (int)Math.Min(range.MaxZ, (long)_originZ + _rows - 1),
        Oversized: false);

    public ref GridCell this[int x, int z] => ref _cells[(x - _originX) * _rows + (z - _originZ)];

    /// <summary>The cells of column x from minZ to maxZ, which must lie in the rectangle.</summary>
    public ReadOnlySpan<GridCell> Column(int x, int minZ, int maxZ) =>
        new(_cells, (x - _originX) * _rows + (minZ - _originZ), maxZ - minZ + 1);

    private bool Covers(GridRange range) =>
        range.MinX >= _originX && range.MaxX < (long)_originX + _columns
        && range.MinZ >= _originZ && range.MaxZ < (long)_originZ + _rows;

    private static (long Min, long Max) Grown(int origin, int span, int min, int max)
    {
        if (span == 0)
        {
            var pad = Math.Max(0, FirstSpan - (max - min + 1)) / 2;
            return ((long)min - pad, (long)max + pad);
        }
        long start = origin, end = (long)origin + span - 1;
        if (min < start)
            start = Math.Min(min, start - span);
        if (max > end)
            end = Math.Max(max, end + span);
        return (start, end);
    }

    private static (long Min, long Max) Joined(int origin, int span, int min, int max) =>
        span == 0 ? (min, max) : (Math.Min(min, origin), Math.Max(max, (long)origin + span - 1));

    private void Regrow(int originX, int originZ, int columns, int rows)
    {
        var cells = new GridCell[columns * rows];
        for (var x = 0; x < _columns; x++)
            Array.Copy(_cells, x * _rows, cells, (x + _originX - originX) * rows + (_originZ - originZ), _rows);
        _cells = cells;
        (_originX, _originZ, _columns, _rows) = (originX, originZ, columns, rows);
    }
}
