/*
 * Copies nine values of an SDK ad record into get-only properties, so that subscribers read them
 * through IAdInfo without needing the SDK's own type.
 */
using Cannonade.AdSdk;
using Cannonade.Ads.AdUnits;

namespace Cannonade.Ads.Mediation.Events;

/// <summary>The core's copy of one SDK ad record; the SDK's bidding details stay behind.</summary>
public sealed class AdInfo : IAdInfo
{
    public AdInfo(SdkAdInfo adInfo)
    {
        // A null record throws before anything is copied, which is why SdkRelay.RelayFinished
        // tests for null itself and passes null on instead of calling this constructor.
        ArgumentNullException.ThrowIfNull(adInfo);
        AdUnitIdentifier = adInfo.AdUnitIdentifier;
        AdFormat = adInfo.AdFormat;
        NetworkName = adInfo.NetworkName;
        NetworkPlacement = adInfo.NetworkPlacement;
        Placement = adInfo.Placement;
        CreativeIdentifier = adInfo.CreativeIdentifier;
        Revenue = adInfo.Revenue;
        RevenuePrecision = adInfo.RevenuePrecision;
        DspName = adInfo.DspName;
    }

    public string AdUnitIdentifier { get; }

    public string AdFormat { get; }

    public string NetworkName { get; }

    public string NetworkPlacement { get; }

    public string Placement { get; }

    public string CreativeIdentifier { get; }

    public double Revenue { get; }

    public string RevenuePrecision { get; }

    public string DspName { get; }
}
