using System.Globalization;
using System.Text.Json.Nodes;

namespace Cannonade.Smoke.Tests;

/// <summary>
/// Level 1 played in the real window on a display of the test's own while the test sends it input; the run's
/// report tells what the input did.
/// </summary>
internal static class DrivenRun
{
    /// <summary>Plays <paramref name="frames"/> frames while <paramref name="drive"/> sends input to the focused window.</summary>
    /// <param name="folder">Holds the run's data folder ("data") and its report.</param>
    /// <param name="workingDirectory">The folder the game is started in, or null for the test's own.</param>
    public static JsonObject Play(string folder, int frames, Action<XServer, string> drive, string? workingDirectory = null)
    {
        using var xserver = XServer.Start();
        var reportPath = Path.Combine(folder, "report.json");
        using var game = GameProcess.Start(["--level", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", DataFolder(folder), "--report", reportPath],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = xserver.Display }, workingDirectory: workingDirectory);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // Focus can only go to a window that is already shown.
            var window = xserver.Xdotool("search", "--sync", "--onlyvisible", "--name", "^Cannonade$").Split('\n')[0];
            xserver.Xdotool("windowfocus", "--sync", window);
            drive(xserver, window);
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "The game did not finish within two minutes.");
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"The game exited with {game.ExitCode}: {output.Result}{errors.Result}");
        return JsonNode.Parse(File.ReadAllText(reportPath))!.AsObject();
    }

    /// <summary>The data folder of a run played in <paramref name="folder"/>.</summary>
    public static string DataFolder(string folder) => Path.Combine(folder, "data");

    /// <summary>xdotool's sleep argument for a hold of <paramref name="milliseconds"/>.</summary>
    public static string Seconds(int milliseconds) => (milliseconds / 1000.0).ToString("0.000", CultureInfo.InvariantCulture);
}
