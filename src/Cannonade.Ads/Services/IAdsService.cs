using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Environment;

namespace Cannonade.Ads.Services;

/// <summary>The facade through which the game asks for ads.</summary>
public interface IAdsService
{
    /// <summary>Initialises the mediation network and loads every unit once it is initialised.</summary>
    void Run();

    /// <summary>
    /// Hands the request to the unit of <paramref name="adType"/>, which answers <paramref name="callback"/>.
    /// A type without a unit is dropped and never answered.
    /// </summary>
    void ShowAd(AdType adType, IAdUnitPlace from, Action<AdShowInfo>? callback);

    IMediationNetworkInitializer Initializer { get; }

    /// <summary>Interstitial, rewarded and banner unit, in that order; a unit that was not built is an absent entry.</summary>
    IReadOnlyList<IAdUnit?> AdUnits { get; }

    bool IsAdReady(AdType type);
}
