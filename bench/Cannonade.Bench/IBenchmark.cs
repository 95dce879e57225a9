namespace Cannonade.Bench;

/// <summary>One measurement group; the runner finds every implementation and reports what it records.</summary>
public interface IBenchmark
{
    void Run(BenchmarkReport report);
}
