/*
 * Sends Escape to the running game through DrivenRun and judges from the report whether the game
 * clock stopped. It is skipped where Xvfb or xdotool is missing.
 */
namespace Cannonade.Smoke.Tests;

/// <summary>A key tapped and let go within a millisecond in the real window still reaches the game.</summary>
public sealed class QuickKeyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-keys-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DrivenWindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_key_tapped_under_a_frame_reaches_the_game(int holdMilliseconds)
    {
        const int frames = 300;
        // The window id is not needed, because DrivenRun has already focused the window and
        // xdotool sends keys to the focus.
        var report = DrivenRun.Play(_folder, frames, (xserver, _) =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(1));
            if (holdMilliseconds == 0)
                xserver.Xdotool("key", "Escape");
            else
                xserver.Xdotool("keydown", "Escape", "sleep", DrivenRun.Seconds(holdMilliseconds), "keyup", "Escape");
        });

        // At 60 frames a second, 300 frames would be 5 s of play; a pause soon after the
        // one-second wait keeps the clock under 3.
        Assert.True((double)report["gameSeconds"]! < frames / 60.0 - 2, $"Escape did not open the pause menu: {report}");
    }
}
