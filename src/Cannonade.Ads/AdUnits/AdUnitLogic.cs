using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Factories;
using Cannonade.Ads.Services;

namespace Cannonade.Ads.AdUnits;

/// <summary>
/// The network-neutral life cycle of one ad unit: answers the latest show request from the binding's events,
/// requests a new ad after every show and retries failed loads with a growing delay. A concrete unit supplies
/// only the three network calls.
/// </summary>
public abstract class AdUnitLogic : IAdUnit
{
    private readonly AtomicEvent<Action> _loaded = new();
    private Action<AdShowInfo>? _callback;
    private AdShowInfoFactory? _adShowInfoFactory;
    private bool _succeeded;
    private readonly RetryTimer _retryTimer;

    protected AdUnitLogic(IAdUnitKey key, IAdUnitEvents events, ICoroutineRunner coroutineRunner)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(events);
        Key = key;
        Events = events;
        _retryTimer = new RetryTimer(coroutineRunner, Load);
        ObserveCallback();
    }

    public IAdUnitKey Key { get; }

    public IAdUnitPlace? UnitPlace { get; set; }

    public IAdUnitEvents Events { get; }

    public event Action Loaded
    {
        add => _loaded.Add(value);
        remove => _loaded.Remove(value);
    }

    /// <summary>
    /// Replaces any earlier request, answered or not. While no ad is ready nothing is reported: the request waits
    /// for the unit's next finish, hidden or display-failed event.
    /// </summary>
    public void Show(IAdUnitPlace from, Action<AdShowInfo>? callback)
    {
        ArgumentNullException.ThrowIfNull(from);
        UnitPlace = from;
        _adShowInfoFactory = new AdShowInfoFactory(Key, from);
        _callback = callback;
        _succeeded = false;

        if (IsAdReady())
            ShowAd();
    }

    public bool IsReady() => IsAdReady();

    public abstract void Load();

    /// <summary>Whether the network holds a loaded ad for this unit's key right now.</summary>
    protected abstract bool IsAdReady();

    /// <summary>Has the network display the loaded ad.</summary>
    protected abstract void ShowAd();

    private void ObserveCallback()
    {
        Events.OnAdLoaded += OnAdLoaded;
        Events.OnAdLoadFailed += OnAdLoadFailed;
        Events.OnAdHidden += OnAdHiddenEvent;
        Events.OnAdDisplayFailed += OnAdDisplayFailed;
        Events.OnAdFinished += OnAdFinished;
    }

    private void OnAdLoaded(string adUnitId, IAdInfo adInfo)
    {
        _retryTimer.Reset();
        _loaded.Snapshot.Raise();
    }

    private void OnAdLoadFailed(string adUnitId, IAdErrorInfo errorInfo) => _retryTimer.NextAttempt();

    private void OnAdFinished(string adUnitId, IAdInfo? adInfo) => Finish(true);

    private void OnAdHiddenEvent(string adUnitId, IAdInfo adInfo) => Finish(false);

    private void OnAdDisplayFailed(string adUnitId, IAdErrorInfo errorInfo, IAdInfo adInfo) => Finish(false);

    private void Finish(bool success)
    {
        Load();
        InvokeCallback(success);
    }

    private void InvokeCallback(bool success)
    {
        // An event before the first request, such as a banner collapse, has nobody to answer.
        if (_adShowInfoFactory is null)
            return;

        // A network that reports one reward twice must not grant it twice: a request succeeds once at most.
        if (success && _succeeded)
            return;
        _succeeded |= success;
        _callback?.Invoke(_adShowInfoFactory.Create(success));
    }
}
