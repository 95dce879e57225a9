/*
 * Turns the argument list into one checked set of options, or throws a CommandLineException whose
 * message can be shown to the player. Parse starts from the property defaults, walks the arguments
 * once with an index that the value readers move on, then checks which flags may stand together.
 * Number, Text, Mode and PostbackAddress all read through Value, so a missing value is refused in
 * one place. App.Run parses before it makes a world, and looks at Help only once parsing has
 * succeeded. The setters are private, so the options stay as they were checked.
 */
using System.Globalization;
using Cannonade.Engine.Desktop;
using Cannonade.Game.Ads;
using Cannonade.Game.Core;

namespace Cannonade;

/// <summary>The executable's flags, parsed strictly: an unknown flag or a bad value is an error, never ignored.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The cast drops any fraction of the canvas size; a window given no size opens at the canvas's
    /// own dimensions.
    /// </summary>
    private const int DefaultWidth = (int)DesktopHost.CanvasWidth;
    private const int DefaultHeight = (int)DesktopHost.CanvasHeight;
    private const int DefaultSeed = 1;
    /// <summary>
    /// Also stands for "not given" in the check against --demo: without --demo, --units 0 passes
    /// and --units 5 is refused.
    /// </summary>
    private const int DefaultUnits = 0;

    /// <summary>The flags, the controls and the levels there are; <paramref name="levels"/> is the game's level count.</summary>
    public static string Usage(int levels) => $"""
        Usage: Cannonade [options]
          --width N            window width in pixels (default {DefaultWidth})
          --height N           window height in pixels (default {DefaultHeight})
          --fullscreen         start in borderless fullscreen (F11 toggles)
          --aa on|off|auto     smooth edges by multisampling (default auto: on unless the
                               renderer draws in software)
          --headless           run without a window at a fixed frame time (needs --frames)
          --frames N           stop after N frames
          --until-result       end a headless run in the frame the level is won or lost
          --levels-all         with --headless --autoplay: play level 1 to the last, clicking on after each win
          --uncapped           no vsync and no frame cap, so frame times show the headroom
          --autoplay           a bot aims and fires
          --autoplay-skip      with --autoplay: the bot skips each level once through a rewarded ad when one is ready
          --seed N             random seed (default {DefaultSeed})
          --level N            play from level N ({LevelScenes.FirstLevel} to {levels}) this run (the saved progress is left as it is)
          --screenshot FILE    save the last frame as a PNG (with --frames)
          --data-dir DIR       folder for saved progress and screenshots
          --report FILE        write a JSON summary of the run
          --postback-url URL   revenue server for this run (absolute http or https, no query or fragment)
          --ad-debugger        open the ad SDK's mediation debugger at start (a button or Esc closes it)
          --demo               developer tool: show the renderer's demo scene instead of the game
          --units N            running units added to the demo scene (default {DefaultUnits})
          --battle N           play the level as a battle of N units of both sides across a grown field
          --help               show this text

        Controls:
          hold the left mouse button, a finger or Space   aim; let go to fire the allies in the cannon
          drag the joystick, or hold arrow keys or WASD   move the aim (keys move it smoothly, diagonals too)
          Esc or the pause button                         pause: resume, restart the level, sound, quit
          M                                               sound on or off
          F11                                             fullscreen on or off
          F12                                             save a screenshot into the data folder
          gamepad: left stick                             move the aim, as the keys do
          gamepad: A or the right trigger                 hold to aim, let go to fire
          gamepad: Start; D-pad and A                     pause; pick and press a button of a menu or result card
        """;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool Fullscreen { get; private set; }
    public AntiAliasingMode AntiAliasing { get; private set; } = AntiAliasingMode.Auto;
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when no limit was given. Parse makes it required for a headless run, and App reads it
    /// there without a null check.
    /// </summary>
    public int? Frames { get; private set; }
    public bool UntilResult { get; private set; }
    public bool LevelsAll { get; private set; }
    public bool Uncapped { get; private set; }
    public bool Autoplay { get; private set; }
    public bool AutoplaySkip { get; private set; }
    public int Seed { get; private set; } = DefaultSeed;
    /// <summary>
    /// Null unless given, so that App can tell no choice, which opens the game's entry scene, from
    /// an explicit level 1.
    /// </summary>
    public int? Level { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDir { get; private set; }
    public string? ReportPath { get; private set; }

    /// <summary>The revenue server's base address for this run, checked and without a trailing slash.</summary>
    public string? PostbackUrl { get; private set; }

    /// <summary>Open the ad SDK's mediation debugger at start, whatever the ads configuration's mode.</summary>
    public bool AdDebugger { get; private set; }

    public bool Demo { get; private set; }
    public int Units { get; private set; } = DefaultUnits;
    /// <summary>
    /// Zero means no battle was asked for; the flag itself takes 1 or more, so the two cannot be
    /// confused.
    /// </summary>
    public int Battle { get; private set; }
    /// <summary>
    /// Does not stop the parse: --help beside an unknown flag, or beside --headless without
    /// --frames, still ends in an error.
    /// </summary>
    public bool Help { get; private set; }

    /// <param name="levels">How many levels the game has: --level takes 1 to this.</param>
    /// <exception cref="CommandLineException">The flags cannot be run as given.</exception>
    public static CommandLine Parse(IReadOnlyList<string> args, int levels)
    {
        var o = new CommandLine();
        // The value readers take i by reference and leave it on the value, so the loop's own step
        // lands on the next flag. With --width 800 --demo, i goes from 0 to 1 inside Number and to
        // 2 here. A flag given twice keeps its last value.
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            switch (flag)
            {
                case "--width": o.Width = Number(args, ref i, 100, 10_000); break;
                case "--height": o.Height = Number(args, ref i, 100, 10_000); break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--aa": o.AntiAliasing = Mode(args, ref i); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Number(args, ref i, 1, int.MaxValue); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--autoplay-skip": o.AutoplaySkip = true; break;
                case "--postback-url": o.PostbackUrl = PostbackAddress(args, ref i); break;
                case "--until-result": o.UntilResult = true; break;
                case "--levels-all": o.LevelsAll = true; break;
                case "--uncapped": o.Uncapped = true; break;
                // Negative seeds work because Value refuses only words that start with two dashes:
                // --seed -5 gives -5.
                case "--seed": o.Seed = Number(args, ref i, int.MinValue, int.MaxValue); break;
                // The upper end is the caller's level count, which is why App counts the levels
                // before it parses.
                case "--level": o.Level = Number(args, ref i, LevelScenes.FirstLevel, levels); break;
                case "--screenshot": o.ScreenshotPath = Text(args, ref i); break;
                case "--data-dir": o.DataDir = Text(args, ref i); break;
                case "--report": o.ReportPath = Text(args, ref i); break;
                case "--ad-debugger": o.AdDebugger = true; break;
                case "--demo": o.Demo = true; break;
                case "--units": o.Units = Number(args, ref i, 0, 5000); break;
                case "--battle": o.Battle = Number(args, ref i, 1, 20_000); break;
                case "--help" or "-h": o.Help = true; break;
                // Also catches a stray word with no flag before it: --width 800 600 stops at 600.
                default: throw new CommandLineException($"Unknown option \"{flag}\".");
            }
        }
        // Rules that join flags wait until the loop is over, so the order of the flags makes no
        // difference. The first broken rule throws, and later ones go unreported.
        if (o.Headless && o.Frames == null)
            throw new CommandLineException("--headless needs --frames N: a run without a window must know when to stop.");
        if (o.Headless && o.ScreenshotPath != null)
            throw new CommandLineException("--screenshot needs a window; it cannot be used with --headless.");
        if (o.Units != DefaultUnits && !o.Demo)
            throw new CommandLineException("--units only applies to the --demo scene.");
        if (o.UntilResult && !o.Headless)
            throw new CommandLineException("--until-result needs --headless.");
        // Since --headless has already been held to --frames above, a run through the levels has a
        // frame limit too.
        if (o.LevelsAll && !(o.Headless && o.Autoplay))
            throw new CommandLineException("--levels-all needs --headless and --autoplay: the bot clicks on to each next level.");
        // Compared with null rather than with the first level, so even --level 1 is refused.
        if (o.LevelsAll && (o.Level != null || o.Demo))
            throw new CommandLineException("--levels-all starts at level 1; it cannot be used with --level or --demo.");
        if (o.Uncapped && o.Headless)
            throw new CommandLineException("--uncapped is for the window; a headless run is never capped.");
        if (o.AutoplaySkip && !o.Autoplay)
            throw new CommandLineException("--autoplay-skip needs --autoplay: it is the bot that presses the skip button.");
        if (o.Battle > 0 && o.Demo)
            throw new CommandLineException("--battle plays a level; it cannot be used with --demo.");
        if (o.AdDebugger && o.Headless)
            throw new CommandLineException("--ad-debugger needs a window: a headless run has nobody to read or close it.");
        if (o.ScreenshotPath != null && o.Frames == null)
            throw new CommandLineException("--screenshot needs --frames N: the picture is taken after the last frame.");
        return o;
    }

    /// <summary>
    /// Moves i on to the word after the flag and returns it. It fails at the end of the line and on
    /// a word starting with two dashes, so --report --demo complains about --report instead of
    /// taking --demo as a file name. An empty word passes here; Text, Mode and Number each refuse
    /// it in their own way.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var flag = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{flag} needs a value.");
        return args[++i];
    }

    /// <summary>
    /// For file, folder and address values: refuses a blank word, and returns any other untrimmed.
    /// </summary>
    private static string Text(IReadOnlyList<string> args, ref int i)
    {
        // Kept before Value moves i, so that the message names the flag and not its value.
        var flag = args[i];
        var value = Value(args, ref i);
        return string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{flag} needs a non-empty value.") : value;
    }

    /// <summary>
    /// Text refuses a blank first; then Normalize gives either the address to keep or null with the
    /// reason, which goes into the message after the flag's name.
    /// </summary>
    private static string PostbackAddress(IReadOnlyList<string> args, ref int i)
    {
        var flag = args[i];
        var url = Text(args, ref i);
        return RevenueServerUrl.Normalize(url, out var error) ?? throw new CommandLineException($"{flag}: {error}.");
    }

    /// <summary>
    /// The words are matched exactly, so "On" is refused as any other unknown word is.
    /// </summary>
    private static AntiAliasingMode Mode(IReadOnlyList<string> args, ref int i)
    {
        var flag = args[i];
        var text = Value(args, ref i);
        return text switch
        {
            "on" => AntiAliasingMode.On,
            "off" => AntiAliasingMode.Off,
            "auto" => AntiAliasingMode.Auto,
            _ => throw new CommandLineException($"{flag} needs on, off or auto, not \"{text}\"."),
        };
    }

    /// <summary>
    /// Both ends of the range are allowed. Only digits with an optional leading sign are read, the
    /// same under every system language: "1,000", " 5" and a number too large for an int all fail
    /// as not being whole numbers, before the range is looked at.
    /// </summary>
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
