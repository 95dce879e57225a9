namespace Cannonade.AdSdk;

/// <summary>
/// The ad-mediation SDK as the game calls it: static operations over the backend in use, and the callbacks in
/// <see cref="MaxSdkCallbacks"/>.
/// </summary>
/// <remarks>
/// Every callback is delivered on the engine's main thread during a frame, and never from inside the call
/// that caused it: a load that fails at once reports its failure on a later frame. So a handler may call the
/// SDK again without being re-entered.
/// The backend is chosen with <see cref="Use"/> for the calling flow of execution (the game's main thread, or
/// one test), so that tests run side by side with backends of their own.
/// </remarks>
public static class MaxSdk
{
    private static readonly AsyncLocal<IAdSdkBackend?> CurrentBackend = new();

    /// <exception cref="InvalidOperationException">No backend is in use.</exception>
    public static IAdSdkBackend Backend =>
        CurrentBackend.Value ?? throw new InvalidOperationException(
            "No ad SDK backend is in use: call MaxSdk.Use with the simulator (or a scripted backend in tests) first.");

    /// <summary>Puts <paramref name="backend"/> in use until the returned scope is disposed.</summary>
    public static IDisposable Use(IAdSdkBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var scope = new BackendScope(CurrentBackend.Value);
        CurrentBackend.Value = backend;
        return scope;
    }

    public static void SetSdkKey(string sdkKey) => Backend.SetSdkKey(sdkKey);

    public static void SetUserId(string userId) => Backend.SetUserId(userId);

    public static void InitializeSdk() => Backend.InitializeSdk();

    public static bool IsInitialized() => Backend.IsInitialized();

    public static SdkConfiguration GetSdkConfiguration() => Backend.GetSdkConfiguration();

    public static void LoadInterstitial(string adUnitId) => Backend.LoadInterstitial(adUnitId);

    public static bool IsInterstitialReady(string adUnitId) => Backend.IsInterstitialReady(adUnitId);

    public static void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Backend.ShowInterstitial(adUnitId, placement, customData);

    public static void LoadRewardedAd(string adUnitId) => Backend.LoadRewardedAd(adUnitId);

    public static bool IsRewardedAdReady(string adUnitId) => Backend.IsRewardedAdReady(adUnitId);

    public static void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Backend.ShowRewardedAd(adUnitId, placement, customData);

    public static void CreateBanner(string adUnitId, BannerPosition position) => Backend.CreateBanner(adUnitId, position);

    public static void SetBannerExtraParameter(string adUnitId, string key, string value) =>
        Backend.SetBannerExtraParameter(adUnitId, key, value);

    public static void StartBannerAutoRefresh(string adUnitId) => Backend.StartBannerAutoRefresh(adUnitId);

    public static void ShowBanner(string adUnitId) => Backend.ShowBanner(adUnitId);

    public static void ShowMediationDebugger() => Backend.ShowMediationDebugger();

    private sealed class BackendScope(IAdSdkBackend? previous) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            CurrentBackend.Value = previous;
        }
    }
}
