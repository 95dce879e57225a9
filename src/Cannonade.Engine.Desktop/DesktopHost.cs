using System.Diagnostics;
using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;
using Cannonade.Engine.Desktop.Drawing;
using Cannonade.Engine.Desktop.UI;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.Input;
using Raylib_cs;

namespace Cannonade.Engine.Desktop;

/// <summary>
/// Runs a world in a window: offers the window's mouse and keyboard as an input source, steps the world once per
/// frame with the frame's real time, draws the scene, the interface and the overlays, and plays its sounds. Every raylib call happens on the thread that calls
/// <see cref="Run"/>.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>The portrait canvas the game is laid out on; the window shows it scaled to fit.</summary>
    public const float CanvasWidth = 540;
    public const float CanvasHeight = 960;

    private const float FixedFrameTime = 1f / 60f;

    /// <summary>A capped loop sleeps until this long before a frame's time and waits out the rest awake: a sleep can wake late.</summary>
    private const double AwakeMilliseconds = 1.0;

    private readonly World _world;
    private readonly DesktopOptions _options;
    private readonly ILog _log;
    private readonly RaylibInputSource _input = new();
    private RaylibOverlayDrawer? _overlayDrawer;

    public DesktopHost(World world, DesktopOptions options, ILog log)
    {
        _world = world;
        _options = options;
        _log = log;
    }

    /// <summary>Drawn above the interface, in the order added.</summary>
    public List<IScreenOverlay> Overlays { get; } = new();

    public FrameTimes FrameTimes { get; } = new();

    /// <summary>The window's mouse, touch and keyboard: the world's input, or what a bot's input lets through.</summary>
    public IInputSource PlayerInput => _input;

    /// <summary>Samples per pixel the frames were drawn with; 0 when they were not multisampled.</summary>
    public int AntiAliasingSamples { get; private set; }

    /// <summary>Opens the window and plays until the player quits or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        var automated = _options.Frames.HasValue;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!automated && !_options.Uncapped)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(_options.Width, _options.Height, "Cannonade");
        if (!Raylib.IsWindowReady())
        {
            _log.Error("The window could not be opened (is there a display?).");
            return 1;
        }
        _input.Open();
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The cap is kept here, not by raylib, whose wait lets every frame run a little long.
        Raylib.SetTargetFPS(0);
        var pacer = _options.Uncapped ? null : new FramePacer(1000.0 * FixedFrameTime);
        if (_options.Fullscreen)
            Raylib.ToggleBorderlessWindowed();

        var multisample = MultisampleTarget.Open(_options.AntiAliasing, _log);
        AntiAliasingSamples = multisample?.Samples ?? 0;
        var font = FontLoader.Load(_log);
        var painter = new UiPainter(font);
        var ui = new UiDrawer(painter);
        var scene = new SceneDrawer();
        var audio = RaylibAudioBackend.Open(_log);
        if (audio != null)
            _world.Audio.Backend = audio;

        var exitCode = 0;
        var gl = OpenGl.Load();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        var frame = 0;
        // Whatever ends the loop, a broken data file included, the window and its resources are released.
        try
        {
            // Each frame draws the world as the step before left it, and steps it for the next frame while the
            // renderer is still filling the pixels it was sent: the step and the fill run side by side.
            StepWorld(automated, audio);
            while (true)
            {
                if (Raylib.WindowShouldClose())
                    break;
                var fit = ViewportFit.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), CanvasWidth, CanvasHeight);
                Raylib.BeginDrawing();
                var smoothed = multisample != null
                    && multisample.Begin(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
                if (!smoothed)
                    AntiAliasingSamples = 0;
                Raylib.ClearBackground(Palette.Letterbox);
                scene.Draw(_world, fit, Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight()), smoothed);
                ui.Draw(_world, fit);
                DrawOverlays(painter, fit);
                if (smoothed)
                    multisample!.Resolve();

                frame++;
                var lastFrame = automated && frame >= _options.Frames;
                if (lastFrame && _options.ScreenshotPath != null && !ScreenCapture.Save(_options.ScreenshotPath, _log))
                    exitCode = 1;
                if (_world.Input.WasKeyPressed(Key.F12))
                {
                    var saved = ScreenCapture.Save(ScreenCapture.NextPath(_options.DataFolder), _log);
                    _world.Application.Notify(saved ? HostNotice.ScreenshotSaved : HostNotice.ScreenshotFailed);
                }
                Rlgl.DrawRenderBatchActive();
                gl?.Flush();
                if (!lastFrame)
                    StepWorld(automated, audio);
                Raylib.EndDrawing();
                HandleWindowKeys();
                if (pacer != null)
                    WaitUntil(clock, pacer.NextFrameAt(clock.Elapsed.TotalMilliseconds));

                var now = clock.Elapsed.TotalMilliseconds;
                FrameTimes.Add(now - last);
                last = now;
                // raylib polled before the wait: what came during it reaches the next frame, not the one after. The
                // frame is timed first: the poll's own time belongs to the next frame, as the poll does.
                if (pacer != null)
                    RaylibGlfw.TryPollEvents();
                if (lastFrame || _world.Application.QuitRequested)
                    break;
            }
        }
        finally
        {
            _world.Application.NotifyQuit();
            _world.Audio.Backend = new SilentAudioBackend();
            // GPU and audio resources go before the window and its context do.
            audio?.Dispose();
            scene.Dispose();
            multisample?.Dispose();
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                Raylib.UnloadFont(font);
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static void WaitUntil(Stopwatch clock, double milliseconds)
    {
        var asleep = milliseconds - AwakeMilliseconds - clock.Elapsed.TotalMilliseconds;
        if (asleep >= 1)
            Thread.Sleep((int)asleep);
        while (clock.Elapsed.TotalMilliseconds < milliseconds)
            Thread.SpinWait(20);
    }

    /// <summary>Steps the world once with the window's input and size as they are now, and its sounds after it.</summary>
    private void StepWorld(bool automated, RaylibAudioBackend? audio)
    {
        NotifyFocus(automated);
        var fit = ViewportFit.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), CanvasWidth, CanvasHeight);
        _input.Fit = fit;
        _input.BeginFrame();
        FitScreen(fit);
        _world.Step(automated ? FixedFrameTime : Raylib.GetFrameTime());
        audio?.Update();
    }

    // Escape reaches the game as a key; the game's own pause menu answers it and the loss of focus.
    private void NotifyFocus(bool automated)
    {
        // While an ad holds the game the game hears nothing of focus; it learns the focus it has once the hold ends.
        var focused = automated || Raylib.IsWindowFocused();
        if (focused != _world.Application.IsFocused && !_world.IsHeld)
            _world.Application.NotifyFocus(focused);
    }

    /// <summary>The window's own keys, read from the frame's input as the game reads its keys.</summary>
    private void HandleWindowKeys()
    {
        if (_world.Input.WasKeyPressed(Key.F11))
            Raylib.ToggleBorderlessWindowed();
        if (_world.Input.WasKeyPressed(Key.M))
            _world.Audio.Muted = !_world.Audio.Muted;
    }

    /// <summary>The canvas size as the world sees it next frame.</summary>
    private void FitScreen(ViewportFit fit)
    {
        var width = Math.Max(1, (int)MathF.Round(fit.Width));
        var height = Math.Max(1, (int)MathF.Round(fit.Height));
        var screen = _world.Ui.ScreenRect;
        if ((int)screen.Width != width || (int)screen.Height != height)
            _world.Ui.SetScreenSize(width, height);
    }

    private void DrawOverlays(UiPainter painter, ViewportFit fit)
    {
        if (Overlays.Count == 0)
            return;
        _overlayDrawer ??= new RaylibOverlayDrawer(painter);
        _overlayDrawer.Fit = fit;
        foreach (var overlay in Overlays)
            overlay.Draw(_overlayDrawer);
    }
}
