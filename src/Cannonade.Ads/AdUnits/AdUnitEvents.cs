/*
 * Keeps one AtomicEvent per kind of ad event and exposes each twice: as a handlers property for
 * raising, and as an event for subscribing. Bindings derive from this class and pass the handlers
 * properties to SdkRelay, which takes the snapshot and raises it. AdUnitLogic subscribes through
 * the IAdUnitEvents side, which offers only adding and removing.
 */
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.AdUnits;

/// <summary>
/// The subscriber lists behind <see cref="IAdUnitEvents"/>, for a binding to raise. A binding takes one snapshot
/// per callback, so it can skip building records that nobody would receive.
/// </summary>
public class AdUnitEvents : IAdUnitEvents
{
    /// <summary>
    /// Property initialisers run before a derived constructor's body, so the lists exist by the
    /// time a binding hooks the SDK callbacks.
    /// </summary>
    public AtomicEvent<Action<string, IAdInfo>> RevenuePaidHandlers { get; } = new();

    public AtomicEvent<Action<string, IAdInfo>> LoadedHandlers { get; } = new();

    public AtomicEvent<Action<string, IAdErrorInfo>> LoadFailedHandlers { get; } = new();

    /// <summary>
    /// The record may be null: the rewarded binding finishes without one, the interstitial binding
    /// with one.
    /// </summary>
    public AtomicEvent<Action<string, IAdInfo?>> FinishedHandlers { get; } = new();

    public AtomicEvent<Action<string, IAdInfo>> ClickedHandlers { get; } = new();

    public AtomicEvent<Action<string, IAdInfo>> HiddenHandlers { get; } = new();

    public AtomicEvent<Action<string, IAdErrorInfo, IAdInfo>> DisplayFailedHandlers { get; } = new();

    /// <summary>
    /// With custom accessors the event itself cannot be invoked, even inside this class; raising
    /// goes through the matching handlers property.
    /// </summary>
    public event Action<string, IAdInfo> OnAdRevenuePaid
    {
        add => RevenuePaidHandlers.Add(value);
        remove => RevenuePaidHandlers.Remove(value);
    }

    public event Action<string, IAdInfo> OnAdLoaded
    {
        add => LoadedHandlers.Add(value);
        remove => LoadedHandlers.Remove(value);
    }

    public event Action<string, IAdErrorInfo> OnAdLoadFailed
    {
        add => LoadFailedHandlers.Add(value);
        remove => LoadFailedHandlers.Remove(value);
    }

    public event Action<string, IAdInfo?> OnAdFinished
    {
        add => FinishedHandlers.Add(value);
        remove => FinishedHandlers.Remove(value);
    }

    public event Action<string, IAdInfo> OnAdClicked
    {
        add => ClickedHandlers.Add(value);
        remove => ClickedHandlers.Remove(value);
    }

    public event Action<string, IAdInfo> OnAdHidden
    {
        add => HiddenHandlers.Add(value);
        remove => HiddenHandlers.Remove(value);
    }

    public event Action<string, IAdErrorInfo, IAdInfo> OnAdDisplayFailed
    {
        add => DisplayFailedHandlers.Add(value);
        remove => DisplayFailedHandlers.Remove(value);
    }
}
