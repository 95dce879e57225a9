namespace Cannonade.Smoke.Tests;

/// <summary>
/// The ad SDK simulator's overlays in the real window: the test banner along the bottom edge and a rewarded
/// test ad that the bot opens with the skip button, each told apart from the game by its colours and its label.
/// </summary>
public sealed class AdOverlaySmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-ads-smoke-").FullName;

    private static bool Grass(byte r, byte g, byte b) => g > r + 40 && g > b + 40;

    private static bool Violet(byte r, byte g, byte b) => b > g + 40 && r > g;

    private static bool Light(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;

    [WindowFact]
    public void The_test_banner_is_a_labelled_strip_along_the_bottom_edge()
    {
        var picture = Play("banner", frames: 300);

        // 540 wide: the strip is 75 pixels high.
        var (top, bottom) = (picture.Height - 70, picture.Height - 5);
        Assert.True(picture.Share(top, bottom, Violet) > 0.5, "The bottom strip is not the banner's colour.");
        Assert.True(picture.Share(top, bottom, Light) > 0.02, "The bottom strip carries no light label.");
        Assert.True(picture.Share(top, bottom, Grass) < 0.01, "The field shows through the banner.");
        Assert.True(picture.Share(200, 700, Grass) > 0.3, "The field is not drawn above the banner.");
    }

    [WindowFact]
    public void A_rewarded_test_ad_covers_the_whole_game_with_its_label()
    {
        var picture = Play("rewarded", frames: 420, "--autoplay-skip");

        Assert.True(picture.Share(0, picture.Height, Grass) < 0.005, "The game shows through the test ad.");
        // The card's violet header, with "Test ad" written on it in white.
        Assert.True(picture.Share(230, 350, Violet) > 0.5, "The test ad's header is not on screen.");
        Assert.True(picture.Share(250, 330, Light) > 0.03, "The test ad's header carries no label.");
    }

    private PngImage Play(string name, int frames, params string[] extra)
    {
        var picture = Path.Combine(_folder, name + ".png");
        var run = GameProcess.Run(["--level", "1", "--autoplay", "--seed", "1", "--frames", frames.ToString(),
            "--screenshot", picture, "--data-dir", Path.Combine(_folder, "data-" + name), .. extra],
            underVirtualDisplay: true);
        Assert.True(run.Code == 0, $"The game exited with {run}");
        Assert.True(File.Exists(picture), $"No screenshot was saved: {run}");
        return PngImage.Load(picture);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
