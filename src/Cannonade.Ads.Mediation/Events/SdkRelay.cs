using Cannonade.AdSdk;
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Mediation.Events;

/// <summary>
/// Passes one SDK callback on to a unit event: one snapshot of its subscribers, and a fresh record only when
/// somebody will receive it. The identifier goes on exactly as the SDK delivered it.
/// </summary>
internal static class SdkRelay
{
    public static void Relay(AtomicEvent<Action<string, IAdInfo>> target, string adUnitId, SdkAdInfo adInfo)
    {
        var handlers = target.Snapshot;
        if (!handlers.IsEmpty)
            handlers.Raise(adUnitId, new AdInfo(adInfo));
    }

    /// <summary>A finish, with the ad's record or without one.</summary>
    public static void RelayFinished(AtomicEvent<Action<string, IAdInfo?>> target, string adUnitId, SdkAdInfo? adInfo)
    {
        var handlers = target.Snapshot;
        if (!handlers.IsEmpty)
            handlers.Raise(adUnitId, adInfo is null ? null : new AdInfo(adInfo));
    }

    public static void Relay(AtomicEvent<Action<string, IAdErrorInfo>> target, string adUnitId, SdkErrorInfo errorInfo)
    {
        var handlers = target.Snapshot;
        if (!handlers.IsEmpty)
            handlers.Raise(adUnitId, new AdErrorInfo(errorInfo));
    }

    public static void Relay(AtomicEvent<Action<string, IAdErrorInfo, IAdInfo>> target, string adUnitId, SdkErrorInfo errorInfo, SdkAdInfo adInfo)
    {
        var handlers = target.Snapshot;
        if (handlers.IsEmpty)
            return;
        // The error record is made first, as the callback carries it first.
        IAdErrorInfo error = new AdErrorInfo(errorInfo);
        handlers.Raise(adUnitId, error, new AdInfo(adInfo));
    }
}
