/*
 * Hooks the SDK's interstitial callbacks on construction and hands each one through SdkRelay to a
 * subscriber list inherited from AdUnitEvents. An AdUnitLogic given this object as its events
 * reacts to those lists by loading, retrying and answering show requests. The identifier is passed
 * along and not compared with any key here.
 */
using Cannonade.AdSdk;
using Cannonade.Ads.AdUnits;

namespace Cannonade.Ads.Mediation.Events;

/// <summary>
/// The interstitial callbacks as unit events, for every interstitial the SDK reports. An interstitial counts as
/// finished when its impression is paid.
/// </summary>
public sealed class MaxSdkInterEvents : AdUnitEvents
{
    public MaxSdkInterEvents()
    {
        MaxSdkCallbacks.Interstitial.OnAdLoadedEvent += OnAdLoadedEvent;
        MaxSdkCallbacks.Interstitial.OnAdLoadFailedEvent += OnAdLoadFailedEvent;
        MaxSdkCallbacks.Interstitial.OnAdClickedEvent += OnAdClickedEvent;
        MaxSdkCallbacks.Interstitial.OnAdHiddenEvent += OnAdHiddenEvent;
        MaxSdkCallbacks.Interstitial.OnAdDisplayFailedEvent += OnAdDisplayFailedEvent;
        MaxSdkCallbacks.Interstitial.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
    }

    private void OnAdLoadedEvent(string adUnitId, SdkAdInfo adInfo) => SdkRelay.Relay(LoadedHandlers, adUnitId, adInfo);

    private void OnAdLoadFailedEvent(string adUnitId, SdkErrorInfo errorInfo) => SdkRelay.Relay(LoadFailedHandlers, adUnitId, errorInfo);

    private void OnAdClickedEvent(string adUnitId, SdkAdInfo adInfo) => SdkRelay.Relay(ClickedHandlers, adUnitId, adInfo);

    private void OnAdHiddenEvent(string adUnitId, SdkAdInfo adInfo) => SdkRelay.Relay(HiddenHandlers, adUnitId, adInfo);

    private void OnAdDisplayFailedEvent(string adUnitId, SdkErrorInfo errorInfo, SdkAdInfo adInfo) =>
        SdkRelay.Relay(DisplayFailedHandlers, adUnitId, errorInfo, adInfo);

    private void OnAdRevenuePaidEvent(string adUnitId, SdkAdInfo adInfo)
    {
        // One callback feeds two lists, revenue subscribers first. In AdUnitLogic the finish
        // requests a new load and reports true; a later hidden event requests another load and
        // reports false.
        SdkRelay.Relay(RevenuePaidHandlers, adUnitId, adInfo);
        SdkRelay.RelayFinished(FinishedHandlers, adUnitId, adInfo);
    }
}
