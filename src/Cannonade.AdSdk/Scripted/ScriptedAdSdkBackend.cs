namespace Cannonade.AdSdk.Scripted;

/// <summary>
/// A backend for tests: it records every call in order, answers queries from the state the test sets, does
/// nothing on its own and leaves every callback to the test, which raises them through <see cref="Events"/>.
/// What a real SDK would refuse fails loudly here, so that a test cannot pass over a binding's mistake.
/// </summary>
public sealed class ScriptedAdSdkBackend : IAdSdkBackend
{
    private readonly List<SdkCall> _calls = [];
    private SdkConfiguration? _configuration;

    public SdkEvents Events { get; } = new();

    /// <summary>Every call so far, queries included, in the order received.</summary>
    public IReadOnlyList<SdkCall> Calls => _calls;

    /// <summary>Interstitial ad unit identifiers that hold a loaded ad.</summary>
    public HashSet<string> ReadyInterstitials { get; } = new(StringComparer.Ordinal);

    /// <summary>Rewarded ad unit identifiers that hold a loaded ad.</summary>
    public HashSet<string> ReadyRewardedAds { get; } = new(StringComparer.Ordinal);

    /// <summary>The calls other than queries, as text: what a binding asked the SDK to do.</summary>
    public IEnumerable<string> Commands => _calls.Where(c => !Queries.Contains(c.Operation)).Select(c => c.ToString());

    private static readonly HashSet<string> Queries =
    [
        nameof(IsInitialized), nameof(GetSdkConfiguration), nameof(IsInterstitialReady), nameof(IsRewardedAdReady),
    ];

    /// <summary>Ends initialisation as the SDK would: from now on it is initialised, and the callback is raised.</summary>
    public void FinishInitialization(string countryCode = "us")
    {
        _configuration = new SdkConfiguration { CountryCode = countryCode };
        Events.RaiseSdkInitialized(_configuration);
    }

    public void SetSdkKey(string sdkKey) => Record(nameof(SetSdkKey), sdkKey);

    public void SetUserId(string userId) => Record(nameof(SetUserId), userId);

    public void InitializeSdk() => Record(nameof(InitializeSdk));

    public bool IsInitialized()
    {
        Record(nameof(IsInitialized));
        return _configuration != null;
    }

    public SdkConfiguration GetSdkConfiguration()
    {
        Record(nameof(GetSdkConfiguration));
        return _configuration ?? throw new InvalidOperationException("The SDK's configuration was asked for before the SDK had initialised.");
    }

    public void LoadInterstitial(string adUnitId) => Record(nameof(LoadInterstitial), adUnitId);

    public bool IsInterstitialReady(string adUnitId)
    {
        Record(nameof(IsInterstitialReady), adUnitId);
        return ReadyInterstitials.Contains(adUnitId);
    }

    public void ShowInterstitial(string adUnitId, string? placement, string? customData)
    {
        Record(nameof(ShowInterstitial), adUnitId, placement, customData);
        if (!ReadyInterstitials.Remove(adUnitId))
            throw new InvalidOperationException($"Interstitial {adUnitId} was shown without a loaded ad.");
    }

    public void LoadRewardedAd(string adUnitId) => Record(nameof(LoadRewardedAd), adUnitId);

    public bool IsRewardedAdReady(string adUnitId)
    {
        Record(nameof(IsRewardedAdReady), adUnitId);
        return ReadyRewardedAds.Contains(adUnitId);
    }

    public void ShowRewardedAd(string adUnitId, string? placement, string? customData)
    {
        Record(nameof(ShowRewardedAd), adUnitId, placement, customData);
        if (!ReadyRewardedAds.Remove(adUnitId))
            throw new InvalidOperationException($"Rewarded ad {adUnitId} was shown without a loaded ad.");
    }

    public void CreateBanner(string adUnitId, BannerPosition position) => Record(nameof(CreateBanner), adUnitId, position.ToString());

    public void SetBannerExtraParameter(string adUnitId, string key, string value) =>
        Record(nameof(SetBannerExtraParameter), adUnitId, key, value);

    public void StartBannerAutoRefresh(string adUnitId) => Record(nameof(StartBannerAutoRefresh), adUnitId);

    public void ShowBanner(string adUnitId) => Record(nameof(ShowBanner), adUnitId);

    public void ShowMediationDebugger() => Record(nameof(ShowMediationDebugger));

    private void Record(string operation, params string?[] arguments) => _calls.Add(new SdkCall(operation, arguments));
}
