using System.Diagnostics;

namespace Cannonade.Bench;

/// <summary>Timing and allocation helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>Mean microseconds per call of <paramref name="action"/> over a run of at least <paramref name="minSeconds"/>.</summary>
    public static double MicrosecondsPerCall(Action action, double minSeconds = 0.3, int warmup = 200)
    {
        for (var i = 0; i < warmup; i++)
            action();
        var calls = 0L;
        var watch = Stopwatch.StartNew();
        do
        {
            for (var i = 0; i < 100; i++)
                action();
            calls += 100;
        } while (watch.Elapsed.TotalSeconds < minSeconds);
        return watch.Elapsed.TotalMilliseconds * 1000.0 / calls;
    }

    /// <summary>Bytes allocated on this thread per call, after warm-up.</summary>
    public static double BytesPerCall(Action action, int calls = 600, int warmup = 120)
    {
        for (var i = 0; i < warmup; i++)
            action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++)
            action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
