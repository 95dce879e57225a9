namespace Cannonade.Ads.AdUnits;

/// <summary>
/// The events a mediation binding raises for one unit; the first argument of each is the ad-unit identifier the
/// SDK reported.
/// </summary>
public interface IAdUnitEvents
{
    /// <summary>The SDK reports revenue for an impression.</summary>
    event Action<string, IAdInfo> OnAdRevenuePaid;

    event Action<string, IAdInfo> OnAdLoaded;

    event Action<string, IAdErrorInfo> OnAdLoadFailed;

    /// <summary>The show counts as completed: an interstitial's impression is paid, a rewarded ad's reward earned.</summary>
    event Action<string, IAdInfo?> OnAdFinished;

    event Action<string, IAdInfo> OnAdClicked;

    /// <summary>The ad was closed; for a banner, collapsed.</summary>
    event Action<string, IAdInfo> OnAdHidden;

    event Action<string, IAdErrorInfo, IAdInfo> OnAdDisplayFailed;
}
