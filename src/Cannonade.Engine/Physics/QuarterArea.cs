namespace Cannonade.Engine.Physics;

/// <summary>
/// The grid's quarter cells a box reaches into, counted so that halving one (rounding down) gives its cell:
/// worked out once for a box that is looked at again and again.
/// </summary>
internal readonly record struct QuarterArea(long FromX, long ToX, long FromZ, long ToZ)
{
    /// <summary>The cells the quarters lie in.</summary>
    public GridRange Cells => new((int)(FromX >> 1), (int)(FromZ >> 1), (int)(ToX >> 1), (int)(ToZ >> 1), Oversized: false);

    /// <summary>The quarters of both areas and those between, as the box holding both boxes reaches into.</summary>
    public QuarterArea Join(in QuarterArea other) =>
        new(Math.Min(FromX, other.FromX), Math.Max(ToX, other.ToX), Math.Min(FromZ, other.FromZ), Math.Max(ToZ, other.ToZ));

    /// <summary>The quarters that lie within the cells of the range.</summary>
    public QuarterArea Within(GridRange range) => new(Math.Max(FromX, 2L * range.MinX), Math.Min(ToX, 2L * range.MaxX + 1),
        Math.Max(FromZ, 2L * range.MinZ), Math.Min(ToZ, 2L * range.MaxZ + 1));
}
