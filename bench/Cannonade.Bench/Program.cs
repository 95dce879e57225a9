/*
 * Runs the benchmarks and prints their figures as a table, or writes them as JSON when a path is
 * given. Implementations are found by reflection, so a new one needs only a parameterless
 * constructor to be picked up. All share one report, filled in order of type name.
 */
using System.Text.Json;
using Cannonade.Bench;

string? jsonPath = null;
string? filter = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard makes a flag without a value fall through to the usage message and exit code
        // 2.
        case "--json" when i + 1 < args.Length:
            jsonPath = args[++i];
            break;
        case "--filter" when i + 1 < args.Length:
            filter = args[++i];
            break;
        default:
            Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: [--json FILE] [--filter NAME_PART]");
            return 2;
    }
}

var report = new BenchmarkReport();
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
    .OrderBy(t => t.Name)
    .ToList();
foreach (var type in benchmarks)
{
    if (filter != null && !type.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
        continue;
    Console.Error.WriteLine(type.Name);
    ((IBenchmark)Activator.CreateInstance(type)!).Run(report);
}

if (jsonPath != null)
{
    var json = JsonSerializer.Serialize(
        new { results = report.Results.Select(r => new { name = r.Name, value = r.Value, unit = r.Unit }) },
        new JsonSerializerOptions { WriteIndented = true });
    File.WriteAllText(jsonPath, json);
}
else
{
    // Max throws on an empty sequence, which a filter matching no benchmark would produce.
    var width = report.Results.Count == 0 ? 10 : report.Results.Max(r => r.Name.Length);
    foreach (var r in report.Results)
        Console.WriteLine($"{r.Name.PadRight(width)}  {r.Value,14:G6}  {r.Unit}");
}
return 0;
