using System.Globalization;

namespace Cannonade;

/// <summary>The executable's flags, parsed strictly: an unknown flag or a bad value is an error, never ignored.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        Usage: Cannonade [options]
          --width N            window width in pixels (default 540)
          --height N           window height in pixels (default 960)
          --fullscreen         start in borderless fullscreen (F11 toggles)
          --headless           run without a window at a fixed frame time (needs --frames)
          --frames N           stop after N frames
          --until-result       end a headless run in the frame the level is won or lost
          --levels-all         with --headless --autoplay: play level 1 to the last, clicking on after each win
          --uncapped           no vsync and no frame cap, so frame times show the headroom
          --autoplay           a bot aims and fires
          --seed N             random seed (default 1)
          --level N            play from level N this run (the saved progress is left as it is)
          --screenshot FILE    save the last frame as a PNG (with --frames)
          --data-dir DIR       folder for saved progress and screenshots
          --report FILE        write a JSON summary of the run
          --demo               show the renderer's demo scene instead of the game
          --units N            running units added to the demo scene (default 0)
          --help               show this text
        """;

    public int Width { get; private init; } = 540;
    public int Height { get; private init; } = 960;
    public bool Fullscreen { get; private init; }
    public bool Headless { get; private init; }
    public int? Frames { get; private init; }
    public bool UntilResult { get; private init; }
    public bool LevelsAll { get; private init; }
    public bool Uncapped { get; private init; }
    public bool Autoplay { get; private init; }
    public int Seed { get; private init; } = 1;
    public int? Level { get; private init; }
    public string? ScreenshotPath { get; private init; }
    public string? DataDir { get; private init; }
    public string? ReportPath { get; private init; }
    public bool Demo { get; private init; }
    public int Units { get; private init; }
    public bool Help { get; private init; }

    /// <exception cref="CommandLineException">The flags cannot be run as given.</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        int width = 540, height = 960, seed = 1, units = 0;
        int? frames = null, level = null;
        bool fullscreen = false, headless = false, autoplay = false, demo = false, help = false;
        bool untilResult = false, levelsAll = false, uncapped = false;
        string? screenshot = null, dataDir = null, report = null;
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            switch (flag)
            {
                case "--width": width = Number(args, ref i, 100, 10_000); break;
                case "--height": height = Number(args, ref i, 100, 10_000); break;
                case "--fullscreen": fullscreen = true; break;
                case "--headless": headless = true; break;
                case "--frames": frames = Number(args, ref i, 1, int.MaxValue); break;
                case "--autoplay": autoplay = true; break;
                case "--until-result": untilResult = true; break;
                case "--levels-all": levelsAll = true; break;
                case "--uncapped": uncapped = true; break;
                case "--seed": seed = Number(args, ref i, int.MinValue, int.MaxValue); break;
                case "--level": level = Number(args, ref i, 1, 10_000); break;
                case "--screenshot": screenshot = Text(args, ref i); break;
                case "--data-dir": dataDir = Text(args, ref i); break;
                case "--report": report = Text(args, ref i); break;
                case "--demo": demo = true; break;
                case "--units": units = Number(args, ref i, 0, 5000); break;
                case "--help" or "-h": help = true; break;
                default: throw new CommandLineException($"Unknown option \"{flag}\".");
            }
        }
        if (headless && frames == null)
            throw new CommandLineException("--headless needs --frames N: a run without a window must know when to stop.");
        if (headless && screenshot != null)
            throw new CommandLineException("--screenshot needs a window; it cannot be used with --headless.");
        if (units > 0 && !demo)
            throw new CommandLineException("--units only applies to the --demo scene.");
        if (untilResult && !headless)
            throw new CommandLineException("--until-result needs --headless.");
        if (levelsAll && !(headless && autoplay))
            throw new CommandLineException("--levels-all needs --headless and --autoplay: the bot clicks on to each next level.");
        if (levelsAll && (level != null || demo))
            throw new CommandLineException("--levels-all starts at level 1; it cannot be used with --level or --demo.");
        if (uncapped && headless)
            throw new CommandLineException("--uncapped is for the window; a headless run is never capped.");
        if (screenshot != null && frames == null)
            throw new CommandLineException("--screenshot needs --frames N: the picture is taken after the last frame.");
        return new CommandLine
        {
            Width = width,
            Height = height,
            Fullscreen = fullscreen,
            Headless = headless,
            Frames = frames,
            UntilResult = untilResult,
            LevelsAll = levelsAll,
            Uncapped = uncapped,
            Autoplay = autoplay,
            Seed = seed,
            Level = level,
            ScreenshotPath = screenshot,
            DataDir = dataDir,
            ReportPath = report,
            Demo = demo,
            Units = units,
            Help = help,
        };
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var flag = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{flag} needs a value.");
        return args[++i];
    }

    private static string Text(IReadOnlyList<string> args, ref int i)
    {
        var flag = args[i];
        var value = Value(args, ref i);
        return string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{flag} needs a non-empty value.") : value;
    }

    private static int Number(IReadOnlyList<string> args, ref int i, int min, int max)
    {
        var flag = args[i];
        var text = Value(args, ref i);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new CommandLineException($"{flag} needs a whole number, not \"{text}\".");
        if (n < min || n > max)
            throw new CommandLineException($"{flag} must be between {min} and {max}, not {n}.");
        return n;
    }
}
