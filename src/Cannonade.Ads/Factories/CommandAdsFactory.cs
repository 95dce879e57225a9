using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Command;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Services;

namespace Cannonade.Ads.Factories;

/// <summary>Makes ad commands; <see cref="AdShowed"/> is raised for every true report of any of them.</summary>
public sealed class CommandAdsFactory
{
    private readonly IAdsService _adsService;
    private readonly SkipAdsCondition _skipAdsCondition;
    private readonly AtomicEvent<Action<AdType>> _adShowed = new();

    public CommandAdsFactory(IAdsService adsService, SkipAdsCondition skipAdsCondition)
    {
        ArgumentNullException.ThrowIfNull(adsService);
        ArgumentNullException.ThrowIfNull(skipAdsCondition);
        _adsService = adsService;
        _skipAdsCondition = skipAdsCondition;
    }

    /// <summary>Raised with the type of every successful show, including one the skip condition answered.</summary>
    public event Action<AdType> AdShowed
    {
        add => _adShowed.Add(value);
        remove => _adShowed.Remove(value);
    }

    public CommandAds ShowReward(IAdUnitPlace place) => Create(AdType.Rewarded, place);

    public CommandAds ShowInter(IAdUnitPlace place) => Create(AdType.Inter, place);

    public CommandAds ShowBanner(IAdUnitPlace place) => Create(AdType.Banner, place);

    private CommandAds Create(AdType type, IAdUnitPlace place) =>
        new(_adsService, type, place, _skipAdsCondition, success =>
        {
            if (success)
                _adShowed.Snapshot.Raise(type);
        });
}
