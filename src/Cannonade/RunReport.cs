using System.Globalization;
using System.Text.Json;
using Cannonade.Engine.Core;
using Cannonade.Engine.Desktop;
using Cannonade.Engine.Platform;
using Cannonade.Game.Core;

namespace Cannonade;

/// <summary>A JSON summary of a run for --report: the scene, time played, the level's counters and frame times.</summary>
public static class RunReport
{
    // The loss resets the cannon's health to 0 in the frame it is announced, so the game-over panel tells it.
    private static string? Result(World world, GameController? controller) =>
        controller == null ? null
        : world.Any<GameoverPanelController>() ? "lost"
        : controller.IsPanelShown ? "won"
        : "playing";

    /// <summary>Writes the report through a temporary file, so a reader never sees half of it.</summary>
    public static bool Write(string path, World world, FrameTimes? frameTimes, TimeSpan wallTime, ILog log)
    {
        var controller = GameController.singleton;
        var report = new Dictionary<string, object?>
        {
            ["scene"] = world.Scenes.ActiveScene,
            ["frames"] = world.Time.FrameCount,
            ["gameSeconds"] = Math.Round(world.Time.Time, 3),
            ["wallSeconds"] = Math.Round(wallTime.TotalSeconds, 3),
            ["waves"] = controller?.WaveCount,
            ["coins"] = GameController.CoinCount,
            ["cannonHealth"] = controller?.CannonHealth,
            ["result"] = Result(world, controller),
            ["frameTimeP50Ms"] = frameTimes == null ? null : Math.Round(frameTimes.Percentile(0.5), 3),
            ["frameTimeP99Ms"] = frameTimes == null ? null : Math.Round(frameTimes.Percentile(0.99), 3),
        };
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var temporary = full + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(string.Create(CultureInfo.InvariantCulture, $"The report {path} could not be written: {e.Message}"));
            return false;
        }
    }
}
