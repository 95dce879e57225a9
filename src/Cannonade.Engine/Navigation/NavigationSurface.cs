using System.Numerics;

namespace Cannonade.Engine.Navigation;

/// <summary>
/// The walkable field: a rectangle on the ground at <see cref="Height"/>, minus box obstacles grown by the agents'
/// radius, stored as a grid. A cell counts as blocked when any part of it touches a grown obstacle, so a centre
/// anywhere in a free cell keeps a whole agent clear of every obstacle.
/// </summary>
public sealed class NavigationSurface
{
    /// <summary>
    /// A grid walk may stray this many cells past the box of its end cells through rounding, so a box grown by this
    /// much and free of blocked cells is a sight line the walk would find clear.
    /// </summary>
    private const int SightMargin = 2;

    private readonly bool[] _blocked;
    private readonly int[] _blockedBefore;
    // Queries multiply by it instead of dividing by the cell size: the same cells for the power-of-two sizes the
    // fields use, without a division in every walkability test and sight line.
    private readonly float _cellsPerUnit;

    public NavigationSurface(Vector2 min, Vector2 max, IEnumerable<NavObstacle>? obstacles = null,
        float agentRadius = 0.4f, float cellSize = 0.25f, float height = 0)
    {
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y)
            || !(max.X > min.X) || !(max.Y > min.Y))
            throw new ArgumentException($"The walkable rectangle {min}..{max} must be finite and not empty.");
        if (!(cellSize > 0) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be a positive number.");
        if (!(agentRadius >= 0) || !float.IsFinite(agentRadius))
            throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "Agent radius must be finite and not negative.");
        if (!float.IsFinite(height))
            throw new ArgumentOutOfRangeException(nameof(height), height, "Height must be finite.");

        Min = min;
        Max = max;
        CellSize = cellSize;
        _cellsPerUnit = 1f / cellSize;
        AgentRadius = agentRadius;
        Height = height;
        Columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        if ((long)Columns * Rows > 4_000_000)
            throw new ArgumentException($"A {Columns} x {Rows} grid is too fine; choose a larger cell size.");
        Obstacles = (obstacles ?? Array.Empty<NavObstacle>()).ToArray();
        _blocked = new bool[Columns * Rows];
        foreach (var obstacle in Obstacles)
            MarkBlocked(obstacle);
        BlockOuterRim();
        _blockedBefore = CountBlocked();
    }

    /// <summary>Corner of the walkable rectangle with the smallest x and z (x is X, z is Y).</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public float CellSize { get; }
    public float AgentRadius { get; }
    public float Height { get; }
    public int Columns { get; }
    public int Rows { get; }
    public IReadOnlyList<NavObstacle> Obstacles { get; }
    public int CellCount => _blocked.Length;

    public bool IsWalkable(Vector3 position) => IsWalkable(position.X, position.Z);

    public bool IsWalkable(float x, float z)
    {
        var cell = CellAt(x, z);
        return cell >= 0 && !_blocked[cell];
    }

    internal bool IsCellFree(int cell) => !_blocked[cell];

    /// <summary>The cell that holds the point, or −1 outside the rectangle.</summary>
    internal int CellAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - Min.X) * _cellsPerUnit);
        var cz = (int)MathF.Floor((z - Min.Y) * _cellsPerUnit);
        if ((uint)cx >= (uint)Columns || (uint)cz >= (uint)Rows)
            return -1;
        return cz * Columns + cx;
    }

    internal Vector3 CellCenter(int cell)
    {
        var cx = cell % Columns;
        var cz = cell / Columns;
        return new Vector3(Min.X + (cx + 0.5f) * CellSize, Height, Min.Y + (cz + 0.5f) * CellSize);
    }

    /// <summary>The point itself when walkable, else the centre of the nearest free cell; false when no cell is free.</summary>
    public bool TryGetNearestWalkable(Vector3 position, out Vector3 walkable)
    {
        var cell = NearestFreeCell(position.X, position.Z);
        if (cell < 0)
        {
            walkable = new Vector3(position.X, Height, position.Z);
            return false;
        }
        walkable = IsCellFree(cell) && cell == CellAt(position.X, position.Z)
            ? new Vector3(position.X, Height, position.Z)
            : CellCenter(cell);
        return true;
    }

    /// <summary>Searches outwards in square rings; −1 when the whole grid is blocked.</summary>
    internal int NearestFreeCell(float x, float z)
    {
        var cx = Math.Clamp((int)MathF.Floor((x - Min.X) * _cellsPerUnit), 0, Columns - 1);
        var cz = Math.Clamp((int)MathF.Floor((z - Min.Y) * _cellsPerUnit), 0, Rows - 1);
        var maxRing = Math.Max(Columns, Rows);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            var best = -1;
            var bestDistance = float.MaxValue;
            for (var dz = -ring; dz <= ring; dz++)
            {
                var onEdge = dz == -ring || dz == ring;
                var step = onEdge ? 1 : 2 * ring;
                for (var dx = -ring; dx <= ring; dx += Math.Max(step, 1))
                {
                    int px = cx + dx, pz = cz + dz;
                    if ((uint)px >= (uint)Columns || (uint)pz >= (uint)Rows)
                        continue;
                    var cell = pz * Columns + px;
                    if (_blocked[cell])
                        continue;
                    var center = CellCenter(cell);
                    var distance = (center.X - x) * (center.X - x) + (center.Z - z) * (center.Z - z);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = cell;
                    }
                }
            }
            if (best >= 0)
                return best;
        }
        return -1;
    }

    /// <summary>
    /// Whether an agent can walk from one point to the other, each taken at its nearest free cell as paths take
    /// them. Searches the whole field when they are cut off from each other: a check for loading, not for frames.
    /// </summary>
    public bool Connects(Vector3 from, Vector3 to) => new GridPathfinder(this).Connects(from, to);

    /// <summary>True when a centre moving straight from one point to the other stays in free cells all the way.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => HasLineOfSight(from.X, from.Z, to.X, to.Z);

    internal bool HasLineOfSight(float x0, float z0, float x1, float z1)
    {
        var gx0 = (x0 - Min.X) * _cellsPerUnit;
        var gz0 = (z0 - Min.Y) * _cellsPerUnit;
        var gx1 = (x1 - Min.X) * _cellsPerUnit;
        var gz1 = (z1 - Min.Y) * _cellsPerUnit;
        var cx = (int)MathF.Floor(gx0);
        var cz = (int)MathF.Floor(gz0);
        var endX = (int)MathF.Floor(gx1);
        var endZ = (int)MathF.Floor(gz1);
        // Most sight lines cross open ground: a box around them without a blocked cell answers without the walk.
        if (float.IsFinite(gx0 + gz0 + gx1 + gz1)
            && IsBoxFree(Math.Min(cx, endX) - SightMargin, Math.Min(cz, endZ) - SightMargin,
                Math.Max(cx, endX) + SightMargin, Math.Max(cz, endZ) + SightMargin))
            return true;

        // Walks every cell the segment touches (grid traversal), so no corner can be cut between two cells.
        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (cx + 1 - gx0) * tDeltaX : stepX < 0 ? (gx0 - cx) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (cz + 1 - gz0) * tDeltaZ : stepZ < 0 ? (gz0 - cz) * tDeltaZ : float.PositiveInfinity;
        var limit = Math.Abs(endX - cx) + Math.Abs(endZ - cz) + 1;
        for (var i = 0; i <= limit; i++)
        {
            if ((uint)cx >= (uint)Columns || (uint)cz >= (uint)Rows || _blocked[cz * Columns + cx])
                return false;
            if (cx == endX && cz == endZ)
                return true;
            if (tMaxX < tMaxZ)
            {
                tMaxX += tDeltaX;
                cx += stepX;
            }
            else if (tMaxZ < tMaxX)
            {
                tMaxZ += tDeltaZ;
                cz += stepZ;
            }
            else
            {
                // Passing exactly through a grid corner touches both side cells.
                if (!IsFreeAt(cx + stepX, cz) || !IsFreeAt(cx, cz + stepZ))
                    return false;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                cx += stepX;
                cz += stepZ;
            }
        }
        return true;
    }

    /// <summary>Whether every cell of the box, corners included, lies on the grid and is free.</summary>
    private bool IsBoxFree(int minX, int minZ, int maxX, int maxZ)
    {
        if (minX < 0 || minZ < 0 || maxX >= Columns || maxZ >= Rows)
            return false;
        var stride = Columns + 1;
        var blocked = _blockedBefore[(maxZ + 1) * stride + maxX + 1] - _blockedBefore[minZ * stride + maxX + 1]
            - _blockedBefore[(maxZ + 1) * stride + minX] + _blockedBefore[minZ * stride + minX];
        return blocked == 0;
    }

    /// <summary>Summed-area table: entry (x, z) counts the blocked cells left of column x and below row z.</summary>
    private int[] CountBlocked()
    {
        var stride = Columns + 1;
        var table = new int[stride * (Rows + 1)];
        for (var cz = 0; cz < Rows; cz++)
        {
            var row = 0;
            for (var cx = 0; cx < Columns; cx++)
            {
                if (_blocked[cz * Columns + cx])
                    row++;
                table[(cz + 1) * stride + cx + 1] = table[cz * stride + cx + 1] + row;
            }
        }
        return table;
    }

    private bool IsFreeAt(int cx, int cz) =>
        (uint)cx < (uint)Columns && (uint)cz < (uint)Rows && !_blocked[cz * Columns + cx];

    private void MarkBlocked(NavObstacle obstacle)
    {
        var yaw = obstacle.YawDegrees * MathF.PI / 180f;
        var cos = MathF.Cos(yaw);
        var sin = MathF.Sin(yaw);
        // Box axes on the ground for a turn about y (x towards −z as yaw grows, as transforms do).
        var axisX = new Vector2(cos, -sin);
        var axisZ = new Vector2(sin, cos);
        var halfX = obstacle.Size.X * 0.5f + AgentRadius;
        var halfZ = obstacle.Size.Z * 0.5f + AgentRadius;
        var center = new Vector2(obstacle.Center.X, obstacle.Center.Z);
        var extentX = MathF.Abs(axisX.X) * halfX + MathF.Abs(axisZ.X) * halfZ;
        var extentZ = MathF.Abs(axisX.Y) * halfX + MathF.Abs(axisZ.Y) * halfZ;
        var minX = Math.Max(0, (int)MathF.Floor((center.X - extentX - Min.X) / CellSize));
        var maxX = Math.Min(Columns - 1, (int)MathF.Floor((center.X + extentX - Min.X) / CellSize));
        var minZ = Math.Max(0, (int)MathF.Floor((center.Y - extentZ - Min.Y) / CellSize));
        var maxZ = Math.Min(Rows - 1, (int)MathF.Floor((center.Y + extentZ - Min.Y) / CellSize));
        var halfCell = CellSize * 0.5f;
        for (var cz = minZ; cz <= maxZ; cz++)
            for (var cx = minX; cx <= maxX; cx++)
            {
                var cellCenter = new Vector2(Min.X + (cx + 0.5f) * CellSize, Min.Y + (cz + 0.5f) * CellSize);
                if (Overlaps(cellCenter - center, halfCell, axisX, axisZ, halfX, halfZ))
                    _blocked[cz * Columns + cx] = true;
            }
    }

    /// <summary>Separating-axis test of an axis-aligned square against a turned rectangle.</summary>
    private static bool Overlaps(Vector2 offset, float halfCell, Vector2 axisX, Vector2 axisZ, float halfX, float halfZ)
    {
        if (MathF.Abs(offset.X) > halfCell + MathF.Abs(axisX.X) * halfX + MathF.Abs(axisZ.X) * halfZ)
            return false;
        if (MathF.Abs(offset.Y) > halfCell + MathF.Abs(axisX.Y) * halfX + MathF.Abs(axisZ.Y) * halfZ)
            return false;
        var squareOnX = halfCell * (MathF.Abs(axisX.X) + MathF.Abs(axisX.Y));
        if (MathF.Abs(Vector2.Dot(offset, axisX)) > halfX + squareOnX)
            return false;
        var squareOnZ = halfCell * (MathF.Abs(axisZ.X) + MathF.Abs(axisZ.Y));
        return MathF.Abs(Vector2.Dot(offset, axisZ)) <= halfZ + squareOnZ;
    }

    /// <summary>Cells within an agent radius of the rectangle's edge, or past it, would let bodies hang over the edge.</summary>
    private void BlockOuterRim()
    {
        const float tolerance = 1e-4f;
        for (var cz = 0; cz < Rows; cz++)
            for (var cx = 0; cx < Columns; cx++)
            {
                var x0 = Min.X + cx * CellSize;
                var z0 = Min.Y + cz * CellSize;
                if (x0 < Min.X + AgentRadius - tolerance || z0 < Min.Y + AgentRadius - tolerance
                    || x0 + CellSize > Max.X - AgentRadius + tolerance || z0 + CellSize > Max.Y - AgentRadius + tolerance)
                    _blocked[cz * Columns + cx] = true;
            }
    }
}
