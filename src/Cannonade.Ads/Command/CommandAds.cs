using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Services;

namespace Cannonade.Ads.Command;

/// <summary>One show request packaged as a command that honours the skip-ads condition and reports a plain flag.</summary>
public sealed class CommandAds
{
    private readonly IAdsService _adsService;
    private readonly AdType _type;
    private readonly IAdUnitPlace _place;
    private readonly SkipAdsCondition _skipAdsCondition;
    private readonly Action<bool>? _callback;

    /// <param name="callback">The command's own completion, called after the caller's.</param>
    public CommandAds(IAdsService adsService, AdType type, IAdUnitPlace place, SkipAdsCondition skipAdsCondition, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(adsService);
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(skipAdsCondition);
        _adsService = adsService;
        _type = type;
        _place = place;
        _skipAdsCondition = skipAdsCondition;
        _callback = callback;
    }

    /// <summary>
    /// Reports true at once when ads are skipped; otherwise every report of the unit, so a completed show reports
    /// true and then false. May be run again.
    /// </summary>
    public void Execute(Action<bool>? onShowed)
    {
        void Complete(bool success)
        {
            onShowed?.Invoke(success);
            _callback?.Invoke(success);
        }

        if (_skipAdsCondition())
        {
            Complete(true);
            return;
        }

        _adsService.ShowAd(_type, _place, info => Complete(info.Success));
    }
}
