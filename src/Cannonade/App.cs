using System.Diagnostics;
using Cannonade.AdSdk;
using Cannonade.AdSdk.Simulator;
using Cannonade.Ads.Services;
using Cannonade.Demo;
using Cannonade.Engine.Core;
using Cannonade.Engine.Desktop;
using Cannonade.Engine.Platform;
using Cannonade.Game;
using Cannonade.Game.Ads;
using Cannonade.Game.Core;

namespace Cannonade;

/// <summary>Wires the engine, the desktop backend and the game from the command line.</summary>
public static class App
{
    public const int BadUsage = 2;
    public const int BrokenGameData = 3;

    private static readonly TimeSpan RequestsGraceAtExit = TimeSpan.FromSeconds(2);

    public static int Run(string[] args)
    {
        using var log = new Log();
        try
        {
            var levels = GameSetup.LevelNumbers(new DataAssets()).Count;
            CommandLine options;
            try
            {
                options = CommandLine.Parse(args, levels);
            }
            catch (CommandLineException e)
            {
                Say(Console.Error, $"Cannonade: {e.Message}");
                Say(Console.Error, CommandLine.Usage(levels));
                return BadUsage;
            }
            if (options.Help)
            {
                Say(Console.Out, CommandLine.Usage(levels));
                return 0;
            }
            return Play(options, log);
        }
        catch (AssetLoadException e)
        {
            // A shipped level or balance file that does not load is a fault of the install, not of the player:
            // say which file and field, once, instead of a stack trace.
            log.Error($"Cannonade cannot go on: {e.Message}");
            return BrokenGameData;
        }
    }

    private static int Play(CommandLine options, Log log)
    {
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            log.Error($"Cannonade cannot open its window: {noDisplay}");
            return BadUsage;
        }
        // In a window, frames are timed as the player sees them: the code they run is compiled while the level loads.
        if (!options.Headless)
            CodeWarmup.Start(typeof(App).Assembly);
        var dataFolder = DataFolder.Resolve(options.DataDir);
        var simulator = AdSdkSimulatorOf(options);
        // In use before the world is made, so that everything the world installs finds the SDK.
        using var sdk = MaxSdk.Use(simulator);
        var world = options.Demo
            ? new World(new WorldOptions { Seed = options.Seed, Log = log, Scenes = RendererDemoScene.Catalog(options.Units) })
            : GameSetup.CreateWorld(new GameOptions { DataDir = options.DataDir, Seed = options.Seed, Log = log, StartLevel = options.Level, BattleUnits = options.Battle, PostbackUrl = options.PostbackUrl, AdSdk = simulator });
        // Requests still out when the run ends get a moment to reach their server, then are cancelled.
        using var requests = world.Web;
        var host = options.Headless ? null : new DesktopHost(world, new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            AntiAliasing = options.AntiAliasing,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            DataFolder = dataFolder,
            Uncapped = options.Uncapped,
        }, log);
        world.PlatformServices.Add(simulator);
        if (world.Project.TryResolve<AdImpressionLog>() is { } impressions)
            simulator.AppNotes = new DebuggerNotes("Ad revenue analytics", () =>
                [$"{impressions.Recorded} impression(s) written to {AdImpressionLog.FileName} in the data folder", .. impressions.Latest]);
        // The input source is chosen here; each host only steps the world with its clock.
        if (options.Autoplay)
            AutoplayBot.Attach(world, host?.PlayerInput, options.LevelsAll, options.AutoplaySkip);
        else
            world.Input.Source = host?.PlayerInput;
        var skips = SkipTally.Attach(world);
        world.Scenes.Load(FirstScene(options));

        var clock = Stopwatch.StartNew();
        int exitCode;
        FrameTimes? frameTimes = null;
        HeadlessRun? run = null;
        int? antiAliasingSamples = null;
        if (host == null)
        {
            run = HeadlessRun.Play(world, options.Frames!.Value, options.UntilResult, options.LevelsAll);
            exitCode = 0;
        }
        else
        {
            host.Overlays.AddRange(simulator.Overlays);
            exitCode = host.Run();
            frameTimes = host.FrameTimes;
            antiAliasingSamples = host.AntiAliasingSamples;
            if (options.Frames.HasValue)
                Say(Console.Out, host.FrameTimes.Summary());
        }
        requests.Drain(RequestsGraceAtExit);
        if (options.ReportPath != null && !RunReport.Write(options.ReportPath, world, options.Seed, run, frameTimes, antiAliasingSamples, clock.Elapsed, options.LevelsAll, skips, log))
            exitCode = exitCode == 0 ? 1 : exitCode;
        return exitCode;
    }

    /// <summary>
    /// The ad SDK of the run. With nobody at the window (headless, or the bot playing) its full-screen ads close
    /// themselves when their countdown ends.
    /// </summary>
    private static AdSdkSimulator AdSdkSimulatorOf(CommandLine options)
    {
        var settings = new DataAssets().Load<AdSdkSimulatorSettings>(AdSdkSimulatorSettings.ResourcePath);
        var simulator = new AdSdkSimulator(settings, options.Seed, interactive: !options.Headless && !options.Autoplay)
        {
            RetryDelay = RetryTimer.DelayAfter,
        };
        if (options.AdDebugger)
            simulator.ShowMediationDebugger();
        return simulator;
    }

    /// <summary>The scene to open; the command line has already checked that a --level number is one of the game's.</summary>
    private static string FirstScene(CommandLine options) =>
        options.Demo ? RendererDemoScene.SceneName
        : options.LevelsAll ? LevelScenes.NameOf(LevelScenes.FirstLevel)
        : options.Level is { } level ? LevelScenes.NameOf(level)
        : GameSetup.EntryScene;

    /// <summary>Printing is a courtesy to whoever watches: a closed or full terminal must not end the run.</summary>
    private static void Say(TextWriter writer, string text)
    {
        try
        {
            writer.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nobody can read it; the exit code still tells how the run went.
        }
    }
}
