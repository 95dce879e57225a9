namespace Cannonade.AdSdk;

/// <summary>The banner format's callbacks, shared by every banner the SDK manages.</summary>
public sealed class BannerEvents
{
    /// <summary>A banner was filled, at its creation and at every refresh.</summary>
    public event Action<string, SdkAdInfo>? OnAdLoadedEvent;

    public event Action<string, SdkErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, SdkAdInfo>? OnAdClickedEvent;

    /// <summary>A banner impression was paid: once for each ad the banner shows.</summary>
    public event Action<string, SdkAdInfo>? OnAdRevenuePaidEvent;

    /// <summary>A banner that had been expanded to full screen went back to its strip.</summary>
    public event Action<string, SdkAdInfo>? OnAdCollapsedEvent;

    public void RaiseAdLoaded(string adUnitId, SdkAdInfo adInfo) => OnAdLoadedEvent?.Invoke(adUnitId, adInfo);

    public void RaiseAdLoadFailed(string adUnitId, SdkErrorInfo errorInfo) => OnAdLoadFailedEvent?.Invoke(adUnitId, errorInfo);

    public void RaiseAdClicked(string adUnitId, SdkAdInfo adInfo) => OnAdClickedEvent?.Invoke(adUnitId, adInfo);

    public void RaiseAdRevenuePaid(string adUnitId, SdkAdInfo adInfo) => OnAdRevenuePaidEvent?.Invoke(adUnitId, adInfo);

    public void RaiseAdCollapsed(string adUnitId, SdkAdInfo adInfo) => OnAdCollapsedEvent?.Invoke(adUnitId, adInfo);
}
