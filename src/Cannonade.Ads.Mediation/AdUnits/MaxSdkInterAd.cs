using Cannonade.AdSdk;
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Mediation.Events;

namespace Cannonade.Ads.Mediation.AdUnits;

/// <summary>The interstitial unit: each network operation is one SDK call for the unit's identifier.</summary>
public sealed class MaxSdkInterAd : AdUnitLogic
{
    private readonly IAdUnitKey _key;

    public MaxSdkInterAd(IAdUnitKey key, ICoroutineRunner coroutineRunner)
        : base(key, new MaxSdkInterEvents(), coroutineRunner)
    {
        _key = key;
    }

    protected override bool IsAdReady() => MaxSdk.IsInterstitialReady(Identifier);

    protected override void ShowAd() => MaxSdk.ShowInterstitial(Identifier);

    public override void Load() => MaxSdk.LoadInterstitial(Identifier);

    // The factory refuses keys without a value.
    private string Identifier => _key.StringValue!;
}
