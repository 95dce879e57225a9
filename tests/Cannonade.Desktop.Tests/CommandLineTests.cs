/*
 * Tests how program arguments become options and how bad ones are refused. Most cases call
 * CommandLine.Parse directly and look at the options or the exception message; the last runs
 * App.Run to see the refusal turned into an exit code.
 */
namespace Cannonade.Desktop.Tests;

/// <summary>
/// Tests that share an xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AppRuns.Name)]
public sealed class CommandLineTests
{
    [Fact]
    public void Flags_are_read_with_their_values()
    {
        // The seed shows that a value may start with a single dash, while a following flag such as
        // --headless is not taken as a value.
        var options = CommandLine.Parse(["--width", "720", "--height", "1280", "--frames", "90", "--screenshot", "a.png",
            "--seed", "-4", "--level", "3", "--autoplay", "--data-dir", "d", "--report", "r.json", "--fullscreen"]);
        Assert.Equal((720, 1280, 90, "a.png", -4, 3), (options.Width, options.Height, options.Frames, options.ScreenshotPath, options.Seed, options.Level));
        Assert.True(options.Autoplay && options.Fullscreen);
        Assert.Equal(("d", "r.json"), (options.DataDir, options.ReportPath));
    }

    [Fact]
    public void No_flags_open_the_default_window()
    {
        var options = CommandLine.Parse([]);
        // Without the flag, Frames is null rather than 0, a number that Parse refuses.
        Assert.Equal((540, 960, null, false), (options.Width, options.Height, options.Frames, options.Headless));
    }

    /// <summary>
    /// The first string is a fragment expected in the message and the rest are the arguments.
    /// Several rows carry extra valid flags so that only the named rule is broken: --uncapped, for
    /// instance, comes with --frames because --headless alone would already be refused.
    /// </summary>
    [Theory]
    [InlineData("Unknown option \"--bogus\"", "--bogus")]
    [InlineData("--width needs a value", "--width")]
    [InlineData("--width needs a whole number, not \"wide\"", "--width", "wide")]
    [InlineData("--height must be between 100 and 10000, not 5", "--height", "5")]
    [InlineData("--frames must be between 1", "--frames", "0")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("--screenshot needs --frames", "--screenshot", "x.png")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "3", "--screenshot", "x.png")]
    [InlineData("--units only applies", "--units", "5")]
    [InlineData("--data-dir needs a non-empty value", "--data-dir", " ")]
    [InlineData("--until-result needs --headless", "--until-result")]
    [InlineData("--levels-all needs --headless and --autoplay", "--levels-all", "--headless", "--frames", "9")]
    [InlineData("cannot be used with --level", "--levels-all", "--headless", "--autoplay", "--frames", "9", "--level", "2")]
    [InlineData("--uncapped is for the window", "--uncapped", "--headless", "--frames", "9")]
    public void Bad_flags_are_refused_with_a_clear_reason(string reason, params string[] args)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level", "999")]
    public void The_program_exits_with_2_on_bad_usage(params string[] args)
    {
        // The appended flags form a valid run without a window, so the exit code can come only
        // from the arguments under test.
        Assert.Equal(App.BadUsage, App.Run([.. args, "--headless", "--frames", "1", "--data-dir", Path.GetTempPath()]));
    }
}
