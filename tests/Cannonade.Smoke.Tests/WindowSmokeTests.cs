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

    private PngImage Screenshot(int frames)
    {
        var path = Path.Combine(_folder, $"frame-{frames}.png");
        var run = GameProcess.Run(["--level", "1", "--autoplay", "--seed", "3", "--frames", frames.ToString(),
            "--screenshot", path, "--data-dir", Path.Combine(_folder, "data")], underVirtualDisplay: true);
        Assert.True(run.Code == 0, $"The game exited with {run}");
        Assert.True(File.Exists(path), $"No screenshot was saved: {run}");
        return PngImage.Load(path);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
