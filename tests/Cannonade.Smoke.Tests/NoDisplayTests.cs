/*
 * Runs the game with both display variables removed and expects a refusal a user can act on: exit
 * code 2, a single line on standard error and no screenshot. Other systems do not rely on these
 * variables, so there the test returns at once.
 */
namespace Cannonade.Smoke.Tests;

/// <summary>Every way of opening the window, started where there is no display at all.</summary>
public sealed class NoDisplayTests : IDisposable
{
    /// <summary>
    /// A null value makes GameProcess remove the variable, which would otherwise be inherited from
    /// the test's own environment.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("")]
    [InlineData("--frames 30")]
    [InlineData("--frames 30 --screenshot SHOT")]
    [InlineData("--demo --frames 30")]
    public void Is_one_line_saying_what_to_do_and_exit_code_2(string flags)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var shot = Path.Combine(_folder, "shot.png");
        // Attribute arguments must be constants, so SHOT stands for the path until here. Dropping
        // empty entries turns "" into no argument instead of one empty argument.
        var args = flags.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "SHOT" ? shot : a);

        var run = GameProcess.Run([.. args, "--data-dir", Path.Combine(_folder, "data")], environment: NoDisplay);

        Assert.True(run.Code == 2, $"Expected exit code 2, got {run}");
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("xvfb-run", line);
        Assert.Contains("--headless", line);
        Assert.False(File.Exists(shot));
    }
}
