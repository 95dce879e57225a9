using System.Globalization;
using System.Text.Json;
using Cannonade.Engine.Core;
using Cannonade.Engine.Desktop;
using Cannonade.Engine.Platform;
using Cannonade.Game.Core;

namespace Cannonade;

/// <summary>
/// A JSON summary of a run for --report: the seed, the scene and level, time played, the level's counters and
/// tally, when it was decided, the saved level at the end, the levels skipped through a watched rewarded ad
/// (each with the level it moved on to), frame times and allocations, and the samples per pixel the window drew
/// with; a run through all levels adds one entry per level.
/// </summary>
public static class RunReport
{
    /// <summary>Writes the report whole or not at all to a file, or straight through to a device or pipe.</summary>
    public static bool Write(string path, World world, int seed, HeadlessRun? run, FrameTimes? frameTimes, int? antiAliasingSamples,
        TimeSpan wallTime, bool listLevels, SkipTally skips, ILog log)
    {
        var current = LevelRecord.Of(world, 0);
        var decided = run?.Levels.LastOrDefault(level => level.Scene == current.Scene && level.IsDecided);
        var report = new Dictionary<string, object?>
        {
            ["seed"] = seed,
            ["scene"] = current.Scene,
            ["level"] = current.Level,
            ["frames"] = world.Time.FrameCount,
            ["gameSeconds"] = Math.Round(world.Time.Time, 3),
            ["wallSeconds"] = Math.Round(wallTime.TotalSeconds, 3),
            ["waves"] = current.Waves,
            ["coins"] = current.Coins,
            ["cannonHealth"] = current.CannonHealth,
            ["result"] = current.Result,
            ["resultFrame"] = decided?.ResultFrame,
            ["enemiesSpawned"] = current.EnemiesSpawned,
            ["enemiesKilled"] = current.EnemiesKilled,
            ["alliesSpawned"] = current.AlliesSpawned,
            ["alliesFired"] = current.AlliesFired,
            ["shots"] = current.Shots,
            ["levelReached"] = current.Level == null ? null : SaveController.GetLevel(),
            ["skips"] = skips.Skips.Count,
            ["skipped"] = skips.Skips.Select(skip => new Dictionary<string, int> { ["from"] = skip.From, ["to"] = skip.To }).ToList(),
            ["bytesAllocatedPerFrame"] = run == null ? null : Math.Round(run.BytesAllocatedPerFrame, 1),
            ["frameTimeP50Ms"] = frameTimes == null ? null : Math.Round(frameTimes.Percentile(0.5), 3),
            ["frameTimeP99Ms"] = frameTimes == null ? null : Math.Round(frameTimes.Percentile(0.99), 3),
            ["antiAliasingSamples"] = antiAliasingSamples,
        };
        if (listLevels && run != null)
            report["levels"] = run.Levels.Select(Entry).ToList();
        try
        {
            RegularFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(report, new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(string.Create(CultureInfo.InvariantCulture, $"The report {path} could not be written: {e.Message}"));
            return false;
        }
    }

    private static Dictionary<string, object?> Entry(LevelRecord level) => new()
    {
        ["scene"] = level.Scene,
        ["level"] = level.Level,
        ["result"] = level.Result,
        ["resultFrame"] = level.ResultFrame,
        ["waves"] = level.Waves,
        ["coins"] = level.Coins,
        ["cannonHealth"] = level.CannonHealth,
        ["enemiesSpawned"] = level.EnemiesSpawned,
        ["enemiesKilled"] = level.EnemiesKilled,
        ["alliesSpawned"] = level.AlliesSpawned,
        ["alliesFired"] = level.AlliesFired,
        ["shots"] = level.Shots,
    };
}
