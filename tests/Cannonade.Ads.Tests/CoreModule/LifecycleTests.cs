/*
 * Checks that Lifecycle passes the application's focus, pause and quit notifications on to its own
 * events and detaches when disposed. The nested fake plays the application: its methods raise the
 * events, and its subscriber count shows whether the relay is still attached.
 */
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Tests.CoreModule;

public class LifecycleTests
{
    [Fact]
    public void Relays_each_notification_with_the_applications_flag()
    {
        var application = new FakeApplicationEvents();
        var lifecycle = new Lifecycle(application);
        var received = new List<string>();
        lifecycle.onApplicationFocus += focus => received.Add($"focus {focus}");
        lifecycle.onApplicationPause += paused => received.Add($"pause {paused}");
        lifecycle.onApplicationQuit += () => received.Add("quit");

        // Both pause values are sent, so a relay that passed on a fixed flag would fail.
        application.Pause(true);
        application.Pause(false);
        application.Focus(false);
        application.Quit();

        Assert.Equal(["pause True", "pause False", "focus False", "quit"], received);
    }

    [Fact]
    public void A_disposed_relay_no_longer_listens()
    {
        var application = new FakeApplicationEvents();
        var lifecycle = new Lifecycle(application);
        var raised = 0;
        lifecycle.onApplicationQuit += () => raised++;

        lifecycle.Dispose();
        application.Quit();

        Assert.Equal(0, raised);
        // The quit handler's silence says nothing about the focus and pause subscriptions; the
        // count covers all three.
        Assert.Equal(0, application.SubscriberCount);
    }

    private sealed class FakeApplicationEvents : IApplicationEvents
    {
        private readonly AtomicEvent<Action<bool>> _focus = new();
        private readonly AtomicEvent<Action<bool>> _pause = new();
        private readonly AtomicEvent<Action> _quit = new();

        public event Action<bool> FocusChanged { add => _focus.Add(value); remove => _focus.Remove(value); }

        public event Action<bool> PauseChanged { add => _pause.Add(value); remove => _pause.Remove(value); }

        public event Action Quitting { add => _quit.Add(value); remove => _quit.Remove(value); }

        /// <summary>
        /// Adds up the current handlers of the three events; a handler subscribed twice counts
        /// twice, as AtomicEvent keeps duplicates.
        /// </summary>
        public int SubscriberCount => _focus.Snapshot.Length + _pause.Snapshot.Length + _quit.Snapshot.Length;

        public void Focus(bool hasFocus) => _focus.Snapshot.Raise(hasFocus);

        public void Pause(bool paused) => _pause.Snapshot.Raise(paused);

        public void Quit() => _quit.Snapshot.Raise();
    }
}
