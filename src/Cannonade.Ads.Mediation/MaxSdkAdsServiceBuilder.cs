using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Configs;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Services;

namespace Cannonade.Ads.Mediation;

/// <summary>
/// Builds the ads service over the SDK: the units whose identifier is set and whose format is switched on,
/// and the initializer that starts the SDK.
/// </summary>
public sealed class MaxSdkAdsServiceBuilder : IAdsServiceBuilder
{
    private readonly MaxSdkAdUnitsFactory _adUnitsFactory;
    private readonly MaxSdkInitializer _initializer;
    private IAdUnit? _inter;
    private IAdUnit? _rewarded;
    private IAdUnit? _banner;
    private readonly AdsConfig _adsConfig;
    private readonly RuntimePlatformKind _platform;

    /// <param name="platform">Whose identifiers to use: the iOS ones on an iPhone, the Android ones elsewhere.</param>
    /// <exception cref="Exception">The configuration's SDK key is empty.</exception>
    public MaxSdkAdsServiceBuilder(AdsConfig adsConfig, ICoroutineRunner coroutineRunner, RuntimePlatformKind platform)
    {
        ArgumentNullException.ThrowIfNull(adsConfig);
        ArgumentNullException.ThrowIfNull(coroutineRunner);
        _adsConfig = adsConfig;
        _platform = platform;
        _adUnitsFactory = new MaxSdkAdUnitsFactory(coroutineRunner, adsConfig, platform);
        _initializer = new MaxSdkInitializer(adsConfig);
        if (!ValidateMaxSdkKey())
            throw new Exception("Max sdk key is invalid! Key: " + _adsConfig.MaxSettings.MaxSdkKey);
    }

    public IMediationNetworkInitializer Initializer => _initializer;

    /// <summary>
    /// Builds each format whose identifier is set and whose switch is on, the identifier tested first. Creating
    /// the units subscribes them to the SDK, before the service's run starts it.
    /// </summary>
    public IAdsService QuickBuild()
    {
        var keys = _adsConfig.MaxSettings.PlatformSettings(_platform);
        if (!string.IsNullOrEmpty(keys.MaxInterAdUnitKey) && _adsConfig.IsInter)
            BuildInterAdUnit();
        if (!string.IsNullOrEmpty(keys.MaxRewardedAdUnitKey) && _adsConfig.IsRewarded)
            BuildRewardedAdUnit();
        if (!string.IsNullOrEmpty(keys.MaxBannerAdUnitKey) && _adsConfig.IsBanner)
            BuildBannerAdUnit();
        return GetResult();
    }

    public void BuildInterAdUnit() => _inter = _adUnitsFactory.CreateInterAdUnit();

    public void BuildRewardedAdUnit() => _rewarded = _adUnitsFactory.CreateRewardedAdUnit();

    public void BuildBannerAdUnit() => _banner = _adUnitsFactory.CreateBannerAdUnit();

    public IAdsService GetResult() => new AdsService(_initializer, _inter, _rewarded, _banner);

    private bool ValidateMaxSdkKey() => !string.IsNullOrEmpty(_adsConfig.MaxSettings.MaxSdkKey);
}
