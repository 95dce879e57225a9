namespace Cannonade.AdSdk;

/// <summary>
/// The callbacks of one full-screen format. Each carries the ad unit identifier the SDK worked on; an event list
/// is shared by every ad unit of the format.
/// </summary>
public class InterstitialEvents
{
    public event Action<string, SdkAdInfo>? OnAdLoadedEvent;

    public event Action<string, SdkErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, SdkAdInfo>? OnAdClickedEvent;

    /// <summary>The impression was paid: raised once per shown ad, with the revenue in the record.</summary>
    public event Action<string, SdkAdInfo>? OnAdRevenuePaidEvent;

    /// <summary>The ad was closed.</summary>
    public event Action<string, SdkAdInfo>? OnAdHiddenEvent;

    public event Action<string, SdkErrorInfo, SdkAdInfo>? OnAdDisplayFailedEvent;

    public void RaiseAdLoaded(string adUnitId, SdkAdInfo adInfo) => OnAdLoadedEvent?.Invoke(adUnitId, adInfo);

    public void RaiseAdLoadFailed(string adUnitId, SdkErrorInfo errorInfo) => OnAdLoadFailedEvent?.Invoke(adUnitId, errorInfo);

    public void RaiseAdClicked(string adUnitId, SdkAdInfo adInfo) => OnAdClickedEvent?.Invoke(adUnitId, adInfo);

    public void RaiseAdRevenuePaid(string adUnitId, SdkAdInfo adInfo) => OnAdRevenuePaidEvent?.Invoke(adUnitId, adInfo);

    public void RaiseAdHidden(string adUnitId, SdkAdInfo adInfo) => OnAdHiddenEvent?.Invoke(adUnitId, adInfo);

    public void RaiseAdDisplayFailed(string adUnitId, SdkErrorInfo errorInfo, SdkAdInfo adInfo) =>
        OnAdDisplayFailedEvent?.Invoke(adUnitId, errorInfo, adInfo);
}
