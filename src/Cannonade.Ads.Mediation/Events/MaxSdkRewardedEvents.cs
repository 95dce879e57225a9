/*
 * Hooks the SDK's rewarded callbacks on construction and hands each one through SdkRelay to a
 * subscriber list inherited from AdUnitEvents. MaxSdkRewardedAd creates one and gives it to
 * AdUnitLogic, which turns the lists into loads, retries and show results. Revenue and finish come
 * from separate callbacks here, so a paid impression alone does not complete a show.
 */
using Cannonade.AdSdk;
using Cannonade.Ads.AdUnits;

namespace Cannonade.Ads.Mediation.Events;

/// <summary>
/// The rewarded callbacks as unit events, for every rewarded ad the SDK reports. A rewarded ad counts as
/// finished when its reward is earned; the reward itself is not read.
/// </summary>
public sealed class MaxSdkRewardedEvents : AdUnitEvents
{
    public MaxSdkRewardedEvents()
    {
        MaxSdkCallbacks.Rewarded.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        MaxSdkCallbacks.Rewarded.OnAdLoadedEvent += OnAdLoadedEvent;
        MaxSdkCallbacks.Rewarded.OnAdLoadFailedEvent += OnAdLoadFailedEvent;
        MaxSdkCallbacks.Rewarded.OnAdReceivedRewardEvent += OnAdReceivedRewardEvent;
        MaxSdkCallbacks.Rewarded.OnAdClickedEvent += OnAdClickedEvent;
        MaxSdkCallbacks.Rewarded.OnAdHiddenEvent += OnAdHiddenEvent;
        MaxSdkCallbacks.Rewarded.OnAdDisplayFailedEvent += OnAdDisplayFailedEvent;
    }

    private void OnAdRevenuePaidEvent(string adUnitId, SdkAdInfo adInfo) => SdkRelay.Relay(RevenuePaidHandlers, adUnitId, adInfo);

    private void OnAdLoadedEvent(string adUnitId, SdkAdInfo adInfo) => SdkRelay.Relay(LoadedHandlers, adUnitId, adInfo);

    private void OnAdLoadFailedEvent(string adUnitId, SdkErrorInfo errorInfo) => SdkRelay.Relay(LoadFailedHandlers, adUnitId, errorInfo);

    /// <summary>
    /// Passes null as the ad record, so finish subscribers must accept null. In AdUnitLogic a
    /// reward and then a close report true, then false; a close with no reward reports only false;
    /// a second reward for one request loads again but reports nothing.
    /// </summary>
    private void OnAdReceivedRewardEvent(string adUnitId, SdkReward reward, SdkAdInfo adInfo) =>
        SdkRelay.RelayFinished(FinishedHandlers, adUnitId, null);

    private void OnAdClickedEvent(string adUnitId, SdkAdInfo adInfo) => SdkRelay.Relay(ClickedHandlers, adUnitId, adInfo);

    private void OnAdHiddenEvent(string adUnitId, SdkAdInfo adInfo) => SdkRelay.Relay(HiddenHandlers, adUnitId, adInfo);

    private void OnAdDisplayFailedEvent(string adUnitId, SdkErrorInfo errorInfo, SdkAdInfo adInfo) =>
        SdkRelay.Relay(DisplayFailedHandlers, adUnitId, errorInfo, adInfo);
}
