namespace Cannonade.Smoke.Tests;

/// <summary>
/// Clicks let go again within a millisecond (a fast click, a touchpad tap) sent to the real window: each must
/// count, although it begins and ends between two frames. Each hold has a class of its own, so that the two
/// windows play side by side.
/// </summary>
public abstract class QuickClickTests : IDisposable
{
    // The 540 × 960 window shows the 1080 × 1920 canvas at half size.
    private const string FieldX = "270", FieldY = "600";
    private const string PauseButtonX = "47", PauseButtonY = "47";

    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-clicks-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected abstract int HoldMilliseconds { get; }

    [DrivenWindowFact]
    public void A_click_held_under_a_frame_fires_the_cannon_and_presses_the_pause_button()
    {
        var holdMilliseconds = HoldMilliseconds;
        const int frames = 1200;
        var report = DrivenRun.Play(_folder, frames, (xserver, window) =>
        {
            // A shot needs an ally in the cannon, and when the first one gets there depends on how fast the
            // machine draws: tap the field every half second for a while.
            Thread.Sleep(TimeSpan.FromSeconds(3));
            for (var i = 0; i < 18; i++)
            {
                Click(xserver, window, FieldX, FieldY, holdMilliseconds);
                Thread.Sleep(TimeSpan.FromSeconds(0.5));
            }
            Click(xserver, window, PauseButtonX, PauseButtonY, holdMilliseconds);
        });

        Assert.True((int)report["shots"]! >= 1, $"The click on the field fired nothing: {report}");
        Assert.True((double)report["gameSeconds"]! < frames / 60.0 - 2, $"The click on the pause button did not pause the game: {report}");
    }

    private static void Click(XServer xserver, string window, string x, string y, int holdMilliseconds)
    {
        if (holdMilliseconds == 0)
            xserver.Xdotool("mousemove", "--window", window, x, y, "click", "1");
        else
            xserver.Xdotool("mousemove", "--window", window, x, y, "mousedown", "1", "sleep", DrivenRun.Seconds(holdMilliseconds), "mouseup", "1");
    }
}

public sealed class InstantClickTests : QuickClickTests
{
    protected override int HoldMilliseconds => 0;
}

public sealed class MillisecondClickTests : QuickClickTests
{
    protected override int HoldMilliseconds => 1;
}
