using System.Globalization;

namespace Cannonade.Engine.Desktop;

/// <summary>Frame durations kept in a fixed buffer, summarised as median and 99th percentile.</summary>
public sealed class FrameTimes
{
    private readonly float[] _milliseconds;
    private int _count;

    public FrameTimes(int capacity = 60 * 60 * 10) => _milliseconds = new float[capacity];

    public int Count => _count;

    /// <summary>Records one frame; once the buffer is full the oldest frames are overwritten.</summary>
    public void Add(double milliseconds)
    {
        _milliseconds[_count % _milliseconds.Length] = (float)milliseconds;
        _count++;
    }

    /// <summary>The frame time that <paramref name="fraction"/> of the kept frames stay at or below (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        var n = Math.Min(_count, _milliseconds.Length);
        if (n == 0)
            return 0;
        var sorted = _milliseconds[..n];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(fraction * n) - 1;
        return sorted[Math.Clamp(rank, 0, n - 1)];
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Math.Min(_count, _milliseconds.Length)}, frame time p50 {Percentile(0.5):0.00} ms, p99 {Percentile(0.99):0.00} ms, mean FPS {MeanFps():0.0}");

    private double MeanFps()
    {
        var n = Math.Min(_count, _milliseconds.Length);
        double total = 0;
        for (var i = 0; i < n; i++)
            total += _milliseconds[i];
        return total > 0 ? n * 1000.0 / total : 0;
    }
}
