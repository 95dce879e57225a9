using Cannonade.AdSdk;
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Collections.Extensions;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Services;

namespace Cannonade.Ads.Mediation.Analytics;

/// <summary>
/// Turns the SDK's revenue callbacks of all three formats into ad impression records, named after the place
/// each unit last showed from. It starts listening when the mediation network reports that it is initialised.
/// </summary>
public sealed class MaxSdkAnalytics : IMediationNetworkAnalytics
{
    public const string SdkSourceName = "applovin_max_sdk";
    public const string Currency = "USD";

    private readonly IReadOnlyList<IAdUnit?> _adUnits;
    private readonly AtomicEvent<Action<IDataEventAdImpression, AdType>> _onAdRevenuePaidEvent = new();

    /// <exception cref="Exception">A unit of the service has no identifier.</exception>
    public MaxSdkAnalytics(IAdsService adsService)
    {
        ArgumentNullException.ThrowIfNull(adsService);
        _adUnits = adsService.AdUnits;
        if (!_adUnits.Validate())
            ThrowException();
        adsService.Initializer.OnMediationInitialized += Subscribe;
    }

    public event Action<IDataEventAdImpression, AdType> OnAdRevenuePaidEvent
    {
        add => _onAdRevenuePaidEvent.Add(value);
        remove => _onAdRevenuePaidEvent.Remove(value);
    }

    private void Subscribe()
    {
        MaxSdkCallbacks.Interstitial.OnAdRevenuePaidEvent += (adUnitId, adInfo) => OnAdRevenuePaid(adUnitId, adInfo, AdType.Inter);
        MaxSdkCallbacks.Rewarded.OnAdRevenuePaidEvent += (adUnitId, adInfo) => OnAdRevenuePaid(adUnitId, adInfo, AdType.Rewarded);
        MaxSdkCallbacks.Banner.OnAdRevenuePaidEvent += (adUnitId, adInfo) => OnAdRevenuePaid(adUnitId, adInfo, AdType.Banner);
    }

    /// <remarks>
    /// Revenue is never dropped: an impression of an ad unit this service does not hold (the game's own fixed
    /// banner), or of a unit that has not been shown from any place yet, is named after its ad unit identifier.
    /// </remarks>
    private void OnAdRevenuePaid(string adUnitId, SdkAdInfo adInfo, AdType adType)
    {
        var unitName = _adUnits.FindByKey(adUnitId)?.UnitPlace?.StringValue ?? adUnitId;
        var impression = new DataEventAdImpression(
            new SdkSource(SdkSourceName), adInfo.NetworkName, adInfo.AdFormat, unitName, Currency, adInfo.Revenue);
        _onAdRevenuePaidEvent.Snapshot.Raise(impression, adType);
    }

    private static void ThrowException() =>
        throw new Exception("Invalid list of ad units was provided to MaxSdkAnalytics");
}
