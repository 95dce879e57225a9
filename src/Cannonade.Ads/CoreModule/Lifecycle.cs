/*
 * Subscribes to the application's three notifications on construction and passes each, on the
 * thread that delivered it, to its own subscriber list. The public events forward to those lists,
 * so subscribers may come and go during a raise. Dispose cuts the link to the application but
 * leaves the lists as they are.
 */
namespace Cannonade.Ads.CoreModule;

/// <summary>Relays the application's focus, pause and quit notifications to the ads stack.</summary>
public sealed class Lifecycle : IDisposable
{
    private readonly IApplicationEvents _applicationEvents;
    private readonly AtomicEvent<Action<bool>> _onApplicationFocus = new();
    private readonly AtomicEvent<Action<bool>> _onApplicationPause = new();
    private readonly AtomicEvent<Action> _onApplicationQuit = new();

    public Lifecycle(IApplicationEvents applicationEvents)
    {
        ArgumentNullException.ThrowIfNull(applicationEvents);
        _applicationEvents = applicationEvents;
        // From here the source's events refer to this relay, so the source can keep it alive until
        // Dispose unsubscribes it.
        _applicationEvents.FocusChanged += OnFocusChanged;
        _applicationEvents.PauseChanged += OnPauseChanged;
        _applicationEvents.Quitting += OnQuitting;
    }

    public event Action<bool> onApplicationFocus
    {
        add => _onApplicationFocus.Add(value);
        remove => _onApplicationFocus.Remove(value);
    }

    public event Action<bool> onApplicationPause
    {
        add => _onApplicationPause.Add(value);
        remove => _onApplicationPause.Remove(value);
    }

    public event Action onApplicationQuit
    {
        add => _onApplicationQuit.Add(value);
        remove => _onApplicationQuit.Remove(value);
    }

    /// <summary>Stops relaying; the application's notifications outlive a relay made for one scene.</summary>
    public void Dispose()
    {
        _applicationEvents.FocusChanged -= OnFocusChanged;
        _applicationEvents.PauseChanged -= OnPauseChanged;
        _applicationEvents.Quitting -= OnQuitting;
    }

    /// <summary>
    /// The snapshot is taken per notification: a handler added while one is being raised first
    /// hears the next.
    /// </summary>
    private void OnFocusChanged(bool hasFocus) => _onApplicationFocus.Snapshot.Raise(hasFocus);

    private void OnPauseChanged(bool pauseStatus) => _onApplicationPause.Snapshot.Raise(pauseStatus);

    private void OnQuitting() => _onApplicationQuit.Snapshot.Raise();
}
