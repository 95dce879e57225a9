namespace Cannonade.Engine.Physics;

/// <summary>
/// The grid's quarter cells a box reaches into, counted so that halving one (rounding down) gives its cell:
/// worked out once for a box that is looked at again and again.
/// </summary>
internal readonly record struct QuarterArea(long FromX, long ToX, long FromZ, long ToZ)
{
    /// <summary>The cells the quarters lie in.</summary>
    public GridRange Cells => new((int)(FromX >> 1), (int)(FromZ >> 1), (int)(ToX >> 1), (int)(ToZ >> 1), Oversized: false);
}
