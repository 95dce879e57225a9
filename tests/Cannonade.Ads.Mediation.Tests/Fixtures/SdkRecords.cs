using Cannonade.AdSdk;

namespace Cannonade.Ads.Mediation.Tests.Fixtures;

/// <summary>SDK records with every field set to a value of its own, so that a copy that mixes fields up shows.</summary>
public static class SdkRecords
{
    public static SdkAdInfo Ad(string adUnitId, string format = SdkAdFormat.Rewarded, double revenue = 0.0025) => new()
    {
        AdUnitIdentifier = adUnitId,
        AdFormat = format,
        NetworkName = "SampleNet",
        NetworkPlacement = "sample-placement",
        Placement = "level-end",
        CreativeIdentifier = "creative-7",
        Revenue = revenue,
        RevenuePrecision = "exact",
        DspName = "SampleDsp",
    };

    public static SdkErrorInfo Error() => new()
    {
        Code = SdkErrorCode.NoFill,
        Message = "No fill",
        MediatedNetworkErrorCode = 3,
        MediatedNetworkErrorMessage = "sample network had no ad",
    };

    public static SdkReward Reward() => new() { Label = "skip", Amount = 1 };
}
