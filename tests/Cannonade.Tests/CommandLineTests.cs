/*
 * Covers the command line at two levels. Most tests call CommandLine.Parse directly with a level
 * count and check the options or the exception message. The others run the whole program through
 * App.Run, with the console redirected by Capture, and check the exit code and the printed text.
 * Console streams are process-wide, so the class takes turns with the other runs of the program.
 */
using Cannonade.Engine.Desktop;

namespace Cannonade.Tests;

[Collection(AppRuns.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Upper bound handed to the parser; the tests that go through App.Run expect the same 7 from
    /// the shipped game.
    /// </summary>
    private const int Levels = 7;

    [Fact]
    public void Flags_are_read_with_their_values()
    {
        // The seed of -4 shows that a value may start with a single dash, while a following flag
        // such as --headless is refused as a value in the bad-flag cases.
        var options = CommandLine.Parse(["--width", "720", "--height", "1280", "--frames", "90", "--screenshot", "a.png",
            "--seed", "-4", "--level", "3", "--autoplay", "--data-dir", "d", "--report", "r.json", "--fullscreen"], Levels);
        Assert.Equal((720, 1280, 90, "a.png", -4, 3), (options.Width, options.Height, options.Frames, options.ScreenshotPath, options.Seed, options.Level));
        Assert.True(options.Autoplay && options.Fullscreen);
        Assert.Equal(("d", "r.json"), (options.DataDir, options.ReportPath));
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080")]
    [InlineData("https://revenue.example/", "https://revenue.example")]
    public void The_postback_address_is_taken_in_its_base_form(string url, string taken)
    {
        // The second case loses its trailing slash, so a path can be appended without doubling it.
        // --autoplay is present because --autoplay-skip is refused without it.
        var options = CommandLine.Parse(["--postback-url", url, "--autoplay", "--autoplay-skip"], Levels);
        Assert.Equal(taken, options.PostbackUrl);
        Assert.True(options.AutoplaySkip);
    }

    [Fact]
    public void No_flags_open_the_default_window()
    {
        var options = CommandLine.Parse([], Levels);
        // Null for frames and level means the flag was not given, which differs from any number
        // the user could pass; the seed has a real default of 1.
        Assert.Equal((540, 960, null, false, 1, null), (options.Width, options.Height, options.Frames, options.Headless, options.Seed, options.Level));
        Assert.Equal(AntiAliasingMode.Auto, options.AntiAliasing);
    }

    [Theory]
    [InlineData("on", AntiAliasingMode.On)]
    [InlineData("off", AntiAliasingMode.Off)]
    [InlineData("auto", AntiAliasingMode.Auto)]
    public void Anti_aliasing_can_be_forced_either_way(string value, AntiAliasingMode expected)
    {
        Assert.Equal(expected, CommandLine.Parse(["--aa", value], Levels).AntiAliasing);
    }

    /// <summary>
    /// Each row gives the expected part of the message first and the arguments after it. Rows about
    /// a flag that depends on another leave that other flag out, and range rows sit outside the
    /// bounds, such as levels 0 and 8 for a range of 1 to 7.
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
    [InlineData("--aa needs on, off or auto, not \"4x\"", "--aa", "4x")]
    [InlineData("--aa needs a value", "--aa")]
    [InlineData("--until-result needs --headless", "--until-result")]
    [InlineData("--levels-all needs --headless and --autoplay", "--levels-all", "--headless", "--frames", "9")]
    [InlineData("cannot be used with --level", "--levels-all", "--headless", "--autoplay", "--frames", "9", "--level", "2")]
    [InlineData("--uncapped is for the window", "--uncapped", "--headless", "--frames", "9")]
    [InlineData("--battle plays a level", "--battle", "300", "--demo")]
    [InlineData("--battle must be between 1", "--battle", "0")]
    [InlineData("--level must be between 1 and 7, not 0", "--level", "0")]
    [InlineData("--level must be between 1 and 7, not 8", "--level", "8")]
    [InlineData("--autoplay-skip needs --autoplay", "--autoplay-skip")]
    [InlineData("--postback-url: \"revenue.example\" is not an absolute http or https address", "--postback-url", "revenue.example")]
    [InlineData("--postback-url: \"ftp://revenue.example\" is not an absolute", "--postback-url", "ftp://revenue.example")]
    [InlineData("has a query or fragment", "--postback-url", "https://revenue.example/?k=1")]
    [InlineData("has a query or fragment", "--postback-url", "https://revenue.example#f")]
    [InlineData("user name or password", "--postback-url", "https://u:p@revenue.example")]
    [InlineData("--postback-url needs a value", "--postback-url")]
    public void Bad_flags_are_refused_with_a_clear_reason(string reason, params string[] args)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args, Levels));
        // Matched as a substring, so a row needs only the telling part of the message.
        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_level_range_follows_the_game_s_level_count(int levels)
    {
        // The count itself is accepted and one more is refused: with 4 levels, 4 parses and 5
        // fails with "between 1 and 4". The usage text must follow the same count.
        Assert.Equal(levels, CommandLine.Parse(["--level", $"{levels}"], levels).Level);
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--level", $"{levels + 1}"], levels));
        Assert.Contains($"between 1 and {levels}", error.Message);
        Assert.Contains($"level N (1 to {levels})", CommandLine.Usage(levels));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level", "0")]
    [InlineData("--level", "8")]
    [InlineData("--postback-url", "revenue.example/api")]
    public void The_program_exits_with_2_on_bad_usage_and_names_the_shipped_level_range(params string[] args)
    {
        // The added flags keep the run to one frame without a window, should a bad argument be
        // accepted after all.
        var (code, _, error) = Capture(() => App.Run([.. args, "--headless", "--frames", "1", "--data-dir", Path.GetTempPath()]));

        Assert.Equal(App.BadUsage, code);
        // The usage text goes to the error stream, and its range comes from the shipped levels,
        // not from the constant above.
        Assert.Contains("level N (1 to 7)", error);
        if (args[0] == "--level")
            Assert.Contains($"--level must be between 1 and 7, not {args[1]}.", error);
    }

    [Fact]
    public void Help_lists_the_controls_and_the_level_range()
    {
        // Asking for help is a success, so the text is read from standard output, unlike bad
        // usage.
        var (code, output, _) = Capture(() => App.Run(["--help"]));

        Assert.Equal(0, code);
        Assert.Contains("--level N            play from level N (1 to 7)", output);
        Assert.Contains("Controls:", output);
        // Only the text from the "Controls:" heading on is searched, so a key mentioned among the
        // options cannot satisfy the check. The space after M keeps a word that merely contains
        // the letter from matching.
        foreach (var control in (string[])["Space", "arrow keys or WASD", "Esc", "M ", "F11", "F12"])
            Assert.Contains(control, output[output.IndexOf("Controls:", StringComparison.Ordinal)..]);
    }

    /// <summary>
    /// Runs the program with both console streams collected in memory and returns its exit code
    /// with the text of each.
    /// </summary>
    private static (int Code, string Output, string Error) Capture(Func<int> run)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var (oldOutput, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated left to right, so the run has finished before either
            // writer is read; putting the code last would return empty text.
            return (run(), output.ToString(), error.ToString());
        }
        finally
        {
            // Restored even when the run throws, or later tests would write into these buffers.
            Console.SetOut(oldOutput);
            Console.SetError(oldError);
        }
    }
}
