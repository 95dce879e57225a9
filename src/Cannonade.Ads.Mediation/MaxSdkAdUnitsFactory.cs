/*
 * Creates an ad unit per format from the configured identifiers, passing each through GetKey
 * before the unit's constructor sees it. MaxSdkAdsServiceBuilder calls it for the formats it
 * builds.
 */
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Configs;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Mediation.AdUnits;

namespace Cannonade.Ads.Mediation;

/// <summary>Makes the three units from the identifiers of the platform the game runs on.</summary>
internal sealed class MaxSdkAdUnitsFactory
{
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly AdsConfig _adsConfig;
    private readonly RuntimePlatformKind _platform;

    public MaxSdkAdUnitsFactory(ICoroutineRunner coroutineRunner, AdsConfig adsConfig, RuntimePlatformKind platform)
    {
        _coroutineRunner = coroutineRunner;
        _adsConfig = adsConfig;
        _platform = platform;
    }

    public IAdUnit CreateInterAdUnit() => new MaxSdkInterAd(GetKey(Keys.MaxInterAdUnitKey), _coroutineRunner);

    public IAdUnit CreateRewardedAdUnit() => new MaxSdkRewardedAd(GetKey(Keys.MaxRewardedAdUnitKey), _coroutineRunner);

    public IAdUnit CreateBannerAdUnit() => new MaxSdkBannerAd(GetKey(Keys.MaxBannerAdUnitKey), _coroutineRunner);

    /// <summary>
    /// Looked up in the configuration again on each creation, not cached in the constructor.
    /// </summary>
    private MaxPlatformSettings Keys => _adsConfig.MaxSettings.PlatformSettings(_platform);

    private static IAdUnitKey GetKey(string s)
    {
        var key = new AdUnitKey(s);
        // Null and "" throw, while " " passes. QuickBuild skips empty identifiers beforehand, so
        // the throw concerns direct calls to the builder's Build methods. MaxSdkRewardedAd relies
        // on this check when it treats the key's value as non-null.
        if (key.Validate())
            return key;
        throw new Exception("Max ad unit key is invalid! Key: " + s);
    }
}
