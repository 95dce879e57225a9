namespace Cannonade.Testing;

/// <summary>Bytes that steady-state work allocates on the test's own thread.</summary>
public static class Allocations
{
    // The runtime can allocate on the thread while it recompiles a hot loop at a higher tier, more often on a busy
    // machine; work that really allocates does so on every attempt, so the fewest bytes of a few attempts counts.
    public static long Fewest(Action work, int attempts = 3)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < attempts; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
