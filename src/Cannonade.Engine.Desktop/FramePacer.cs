namespace Cannonade.Engine.Desktop;

/// <summary>
/// Holds a capped frame loop to its rate: each frame starts on the next tick of a steady cadence, so a wait that
/// woke late does not push every later frame back, and the loop keeps its full rate instead of a little less. A
/// frame that ends past its tick lets the next one start at once and the cadence start again from there: the
/// frames after it are not hurried to make up for it.
/// </summary>
/// <remarks>Times are in milliseconds on the caller's clock; the pacer only does the sums, so its cadence can be tested without waiting.</remarks>
public sealed class FramePacer
{
    private readonly double _period;
    private double _tick = double.NaN;

    public FramePacer(double periodMilliseconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(periodMilliseconds);
        _period = periodMilliseconds;
    }

    /// <summary>When the frame after one that ended at <paramref name="now"/> is to start.</summary>
    public double NextFrameAt(double now)
    {
        _tick = double.IsNaN(_tick) || now > _tick + _period ? now : _tick + _period;
        return _tick;
    }
}
