using Cannonade.AdSdk;
using Cannonade.Ads.AdUnits;

namespace Cannonade.Ads.Mediation.Events;

/// <summary>
/// The banner callbacks as unit events, for every banner the SDK manages. A banner never finishes and never
/// fails to display; its collapse counts as its being hidden.
/// </summary>
public sealed class MaxSdkBannerEvents : AdUnitEvents
{
    public MaxSdkBannerEvents()
    {
        MaxSdkCallbacks.Banner.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        MaxSdkCallbacks.Banner.OnAdLoadedEvent += OnAdLoadedEvent;
        MaxSdkCallbacks.Banner.OnAdLoadFailedEvent += OnAdLoadFailedEvent;
        MaxSdkCallbacks.Banner.OnAdClickedEvent += OnAdClickedEvent;
        MaxSdkCallbacks.Banner.OnAdCollapsedEvent += OnAdCollapsedEvent;
    }

    private void OnAdRevenuePaidEvent(string adUnitId, SdkAdInfo adInfo) => SdkRelay.Relay(RevenuePaidHandlers, adUnitId, adInfo);

    private void OnAdLoadedEvent(string adUnitId, SdkAdInfo adInfo) => SdkRelay.Relay(LoadedHandlers, adUnitId, adInfo);

    private void OnAdLoadFailedEvent(string adUnitId, SdkErrorInfo errorInfo) => SdkRelay.Relay(LoadFailedHandlers, adUnitId, errorInfo);

    private void OnAdClickedEvent(string adUnitId, SdkAdInfo adInfo) => SdkRelay.Relay(ClickedHandlers, adUnitId, adInfo);

    private void OnAdCollapsedEvent(string adUnitId, SdkAdInfo adInfo) => SdkRelay.Relay(HiddenHandlers, adUnitId, adInfo);
}
