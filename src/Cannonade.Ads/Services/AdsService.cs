using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Environment;

namespace Cannonade.Ads.Services;

/// <summary>Holds at most one unit per ad type, starts the mediation network and routes requests to the units.</summary>
public class AdsService : IAdsService
{
    private readonly IAdUnit? _interAd;
    private readonly IAdUnit? _rewardedAd;
    private readonly IAdUnit? _bannerAd;
    private readonly IMediationNetworkInitializer _initializer;

    public AdsService(IMediationNetworkInitializer initializer, IAdUnit? interAd, IAdUnit? rewardedAd, IAdUnit? bannerAd)
    {
        ArgumentNullException.ThrowIfNull(initializer);
        _initializer = initializer;
        _interAd = interAd;
        _rewardedAd = rewardedAd;
        _bannerAd = bannerAd;
        AdUnits = Array.AsReadOnly(new[] { interAd, rewardedAd, bannerAd });
    }

    public virtual IMediationNetworkInitializer Initializer => _initializer;

    public virtual IReadOnlyList<IAdUnit?> AdUnits { get; }

    /// <summary>
    /// Subscribes the loads before initialising, so that an initialisation completing within
    /// <see cref="IMediationNetworkInitializer.Initialize"/> loads as well. Meant to be called once.
    /// </summary>
    public virtual void Run()
    {
        _initializer.OnMediationInitialized += LoadAds;
        _initializer.Initialize();
    }

    public virtual void ShowAd(AdType adType, IAdUnitPlace from, Action<AdShowInfo>? callback) =>
        UnitOf(adType)?.Show(from, callback);

    /// <summary>False for a type whose unit was not built, as such a unit can never show.</summary>
    public virtual bool IsAdReady(AdType type) => UnitOf(type)?.IsReady() ?? false;

    private IAdUnit? UnitOf(AdType adType) => adType switch
    {
        AdType.Inter => _interAd,
        AdType.Rewarded => _rewardedAd,
        AdType.Banner => _bannerAd,
        _ => null,
    };

    private void LoadAds()
    {
        _interAd?.Load();
        _rewardedAd?.Load();
        _bannerAd?.Load();
    }
}
