using Cannonade.AdSdk;
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Mediation.Events;

namespace Cannonade.Ads.Mediation.AdUnits;

/// <summary>The rewarded unit: each network operation is one SDK call for the unit's identifier.</summary>
public sealed class MaxSdkRewardedAd : AdUnitLogic
{
    private readonly IAdUnitKey _key;

    public MaxSdkRewardedAd(IAdUnitKey key, ICoroutineRunner coroutineRunner)
        : base(key, new MaxSdkRewardedEvents(), coroutineRunner)
    {
        _key = key;
    }

    protected override bool IsAdReady() => MaxSdk.IsRewardedAdReady(Identifier);

    protected override void ShowAd() => MaxSdk.ShowRewardedAd(Identifier);

    public override void Load() => MaxSdk.LoadRewardedAd(Identifier);

    // The factory refuses keys without a value.
    private string Identifier => _key.StringValue!;
}
