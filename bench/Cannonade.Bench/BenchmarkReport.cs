/*
 * Collects the figures benchmarks record, in order of arrival, echoing each to standard error so
 * that standard output stays free for the final table.
 */
namespace Cannonade.Bench;

public sealed record BenchmarkResult(string Name, double Value, string Unit);

public sealed class BenchmarkReport
{
    private readonly List<BenchmarkResult> _results = new();

    public IReadOnlyList<BenchmarkResult> Results => _results;

    public void Add(string name, double value, string unit)
    {
        _results.Add(new BenchmarkResult(name, value, unit));
        Console.Error.WriteLine($"  {name} = {value:G6} {unit}");
    }
}
