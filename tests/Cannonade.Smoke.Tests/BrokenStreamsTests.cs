/*
 * Starts the real game through GameProcess with output that cannot be written, and checks the exit
 * code and what is left on disk. The first test lets a shell redirect the game's streams; the
 * second points the report path at a device through a symbolic link. Both need Linux devices or
 * shell syntax and pass without checking anything elsewhere.
 */
namespace Cannonade.Smoke.Tests;

/// <summary>The game started with its standard streams closed or on a full device, and reports sent to devices.</summary>
public sealed class BrokenStreamsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-streams-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--help", ">&-")]
    [InlineData("--help", ">/dev/full")]
    [InlineData("--no-such-flag", "2>&-")]
    [InlineData("--headless --frames 5", "2>&-")]
    [InlineData("--headless --frames 5", "2>/dev/full")]
    public void Printing_and_logging_never_take_the_game_down(string flags, string redirection)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // A damaged save makes the store log a line as soon as the game starts.
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        // The JSON breaks off after the key, so it cannot be parsed.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"Level\": ");

        var run = GameProcess.Run([.. flags.Split(' '), "--data-dir", data], redirection: redirection);

        // An unknown flag must still end with 2 and the rest with 0. Where standard error is
        // redirected, run.Errors is empty and this code alone shows a crash.
        Assert.True(run.Code == (flags.StartsWith("--no-such", StringComparison.Ordinal) ? 2 : 0), $"Unexpected {run}");
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [Theory]
    [InlineData("/dev/null", 0)]
    [InlineData("/dev/full", 1)]
    public void A_report_sent_to_a_device_is_written_through_it_and_the_device_is_left_alone(string device, int exitCode)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var link = Path.Combine(_folder, "report.json");
        File.CreateSymbolicLink(link, device);

        var run = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(_folder, "data"), "--report", link]);

        Assert.True(run.Code == exitCode, $"Unexpected {run}");
        // Had the game renamed a finished file over the path, the link would be gone; the next
        // check looks for a temporary file left beside it.
        Assert.Equal(device, new FileInfo(link).LinkTarget);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }
}
