using System.Text.Json;

namespace Cannonade.Smoke.Tests;

/// <summary>
/// Opens the real game window under a virtual display, plays a level with the bot and looks at the pictures
/// it saves. The game runs as a child process: raylib must stay on the thread that opened its window.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-smoke-").FullName;

    [WindowFact]
    public void A_played_level_shows_a_real_picture_that_moves()
    {
        var early = Screenshot(frames: 30);
        var later = Screenshot(frames: 240);

        Assert.Equal((540, 960), (early.Width, early.Height));
        Assert.True(early.DistinctColors() > 200, $"The first picture has only {early.DistinctColors()} colours.");
        Assert.True(later.DistinctColors() > 200, $"The second picture has only {later.DistinctColors()} colours.");
        var changed = early.ChangedFraction(later);
        Assert.True(changed > 0.005, $"Only {changed:P2} of the picture changed between frame 30 and frame 240.");
    }

    [WindowFact]
    public void Forced_anti_aliasing_smooths_the_edges_of_the_same_frame_and_nothing_else()
    {
        var (plain, plainSamples) = Play(frames: 90, "--aa", "off");
        var (smooth, smoothSamples) = Play(frames: 90, "--aa", "on");

        Assert.Equal(0, plainSamples);
        Assert.True(smoothSamples >= 2, "--aa on did not multisample under the software renderer.");
        // Edges take blended colours; the flat areas in between stay exactly as they were.
        Assert.True(smooth.DistinctColors() > plain.DistinctColors() * 1.1,
            $"The smoothed picture has {smooth.DistinctColors()} colours against {plain.DistinctColors()}.");
        var changed = plain.ChangedFraction(smooth);
        Assert.True(changed is > 0.002 and < 0.15, $"{changed:P2} of the picture changed with anti-aliasing.");
    }

    [WindowFact]
    public void A_battle_opening_salvo_leaves_the_lawn_showing_under_its_dust_and_shadows()
    {
        // Five hundred landings at once throw up more puffs than one vertex buffer holds; drawn before the lawn,
        // any of them would blank it out in dark patches.
        var picture = Path.Combine(_folder, "salvo.png");
        var run = GameProcess.Run(["--battle", "1000", "--frames", "8", "--screenshot", picture,
            "--data-dir", Path.Combine(_folder, "data")], underVirtualDisplay: true);
        Assert.True(run.Code == 0, $"The game exited with {run}");

        var dark = PngImage.Load(picture).Share(150, 880, (r, g, b) => Math.Max(r, Math.Max(g, b)) < 64);
        Assert.True(dark < 0.12, $"{dark:P1} of the field is dark.");
    }

    private PngImage Screenshot(int frames) => Play(frames).Picture;

    /// <summary>Plays level 1 with the bot; the last frame's picture and the samples per pixel the report gives.</summary>
    private (PngImage Picture, int Samples) Play(int frames, params string[] extra)
    {
        var name = $"frame-{frames}{string.Concat(extra)}";
        var picture = Path.Combine(_folder, name + ".png");
        var report = Path.Combine(_folder, name + ".json");
        var run = GameProcess.Run(["--level", "1", "--autoplay", "--seed", "3", "--frames", frames.ToString(),
            "--screenshot", picture, "--report", report, "--data-dir", Path.Combine(_folder, "data"), .. extra],
            underVirtualDisplay: true);
        Assert.True(run.Code == 0, $"The game exited with {run}");
        Assert.True(File.Exists(picture), $"No screenshot was saved: {run}");
        using var summary = JsonDocument.Parse(File.ReadAllText(report));
        return (PngImage.Load(picture), summary.RootElement.GetProperty("antiAliasingSamples").GetInt32());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
