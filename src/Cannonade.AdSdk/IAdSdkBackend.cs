namespace Cannonade.AdSdk;

/// <summary>
/// What answers the <see cref="MaxSdk"/> façade: the desktop simulator in the game, a scripted backend in tests.
/// Outcomes are never raised from inside the call that asked for them, but on a later frame through
/// <see cref="Events"/>.
/// </summary>
public interface IAdSdkBackend
{
    SdkEvents Events { get; }

    void SetSdkKey(string sdkKey);

    void SetUserId(string userId);

    /// <summary>Starts initialising; <see cref="SdkEvents.OnSdkInitializedEvent"/> follows when it is done.</summary>
    void InitializeSdk();

    bool IsInitialized();

    /// <summary>What the SDK learnt while initialising.</summary>
    /// <exception cref="InvalidOperationException">The SDK has not initialised yet.</exception>
    SdkConfiguration GetSdkConfiguration();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string? placement, string? customData);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string? placement, string? customData);

    /// <summary>Creates the banner view for the identifier and starts loading it; it stays hidden until shown.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerExtraParameter(string adUnitId, string key, string value);

    /// <summary>Reloads the banner on the SDK's own schedule from now on.</summary>
    void StartBannerAutoRefresh(string adUnitId);

    void ShowBanner(string adUnitId);

    /// <summary>Opens the screen that lists every ad unit with its state.</summary>
    void ShowMediationDebugger();
}
