using Cannonade.AdSdk;
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Mediation.Events;

namespace Cannonade.Ads.Mediation.AdUnits;

/// <summary>
/// The banner unit. Its banner is created once the SDK is initialised and keeps itself filled by auto-refresh,
/// so the unit counts as always ready and its own loads do nothing.
/// </summary>
public sealed class MaxSdkBannerAd : AdUnitLogic
{
    public const string AdaptiveBannerParameter = "adaptive_banner";

    private readonly IAdUnitKey _key;

    public MaxSdkBannerAd(IAdUnitKey key, ICoroutineRunner coroutineRunner)
        : base(key, new MaxSdkBannerEvents(), coroutineRunner)
    {
        _key = key;
        if (MaxSdk.IsInitialized())
            Init(null);
        else
            MaxSdkCallbacks.OnSdkInitializedEvent += Init;
    }

    protected override bool IsAdReady() => true;

    protected override void ShowAd() => MaxSdk.ShowBanner(Identifier);

    public override void Load()
    {
        // Auto-refresh keeps the banner filled; there is nothing to ask the SDK for.
    }

    // The factory refuses keys without a value.
    private string Identifier => _key.StringValue!;

    private void Init(SdkConfiguration? configuration)
    {
        // Whichever way it was reached, the set-up runs once.
        MaxSdkCallbacks.OnSdkInitializedEvent -= Init;
        MaxSdk.CreateBanner(Identifier, BannerPosition.BottomCenter);
        MaxSdk.SetBannerExtraParameter(Identifier, AdaptiveBannerParameter, "true");
        MaxSdk.StartBannerAutoRefresh(Identifier);
    }
}
