namespace Cannonade.Smoke.Tests;

/// <summary>
/// F12 in the real window saves the game's screenshot into the data folder and nothing else: raylib's own capture
/// of the key would drop a "screenshotNNN.png" into whatever folder the game was started from.
/// </summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-f12-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DrivenWindowTheory]
    [InlineData(0)]
    [InlineData(150)]
    public void F12_saves_the_screenshot_into_the_data_folder_only(int holdMilliseconds)
    {
        var workingDirectory = Directory.CreateDirectory(Path.Combine(_folder, "started-in")).FullName;
        DrivenRun.Play(_folder, 300, (xserver, _) =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(1));
            if (holdMilliseconds == 0)
                xserver.Xdotool("key", "F12");
            else
                xserver.Xdotool("keydown", "F12", "sleep", DrivenRun.Seconds(holdMilliseconds), "keyup", "F12");
        }, workingDirectory);

        var screenshots = Path.Combine(DrivenRun.DataFolder(_folder), "screenshots");
        var saved = Directory.Exists(screenshots) ? Directory.GetFiles(screenshots, "cannonade-*.png") : [];
        Assert.True(saved.Length == 1, $"F12 saved {saved.Length} screenshot(s) in {screenshots}, not one.");
        var picture = PngImage.Load(saved[0]);
        Assert.True(picture.DistinctColors() > 16, $"The screenshot {saved[0]} shows no scene.");
        var strays = Directory.GetFileSystemEntries(workingDirectory);
        Assert.True(strays.Length == 0, $"F12 left files in the folder the game was started from: {string.Join(", ", strays)}");
    }
}
