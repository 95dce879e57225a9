/*
 * Checks that ApplicationServices separates a request from its notification and drops repeated
 * notifications. Quit only sets a flag for the host to read, and Quitting is raised when the host
 * calls NotifyQuit, once at most. Focus and pause events fire only when the reported state differs
 * from the current one.
 */
using Cannonade.Engine.Platform;

namespace Cannonade.Engine.Tests.Platform;

public sealed class ApplicationServicesTests
{
    [Fact]
    public void Quit_only_asks_the_host_and_the_quit_notification_is_raised_once()
    {
        var application = new ApplicationServices();
        var quitting = 0;
        application.Quitting += () => quitting++;

        application.Quit();
        Assert.True(application.QuitRequested);
        Assert.Equal(0, quitting);

        application.NotifyQuit();
        application.NotifyQuit();
        Assert.Equal(1, quitting);
    }

    [Fact]
    public void Focus_and_pause_notifications_are_raised_on_changes_only()
    {
        var application = new ApplicationServices();
        var seen = new List<string>();
        application.FocusChanged += focused => seen.Add($"focus {focused}");
        application.PauseChanged += paused => seen.Add($"pause {paused}");

        // Raises nothing, because the application starts out focused; the first event expected is
        // the loss of focus.
        application.NotifyFocus(true);
        application.NotifyFocus(false);
        application.NotifyPause(true);
        application.NotifyPause(true);
        application.NotifyPause(false);
        application.NotifyFocus(true);

        Assert.Equal(["focus False", "pause True", "pause False", "focus True"], seen);
        Assert.True(application.IsFocused);
        Assert.False(application.IsPaused);
    }
}
