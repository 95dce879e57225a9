/*
 * Checks the show commands that CommandAdsFactory makes for rewarded, interstitial and banner ads.
 * When the skip condition holds, a command reports success at once; otherwise the request goes
 * through AdsService to a unit, and the answer comes with that unit's later events. Units, callers
 * and the factory's AdShowed event write into one log, so the assertions also fix their order.
 */
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Command;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Factories;
using Cannonade.Ads.Services;
using Cannonade.Ads.Tests.Fakes;

namespace Cannonade.Ads.Tests.Command;

public class CommandAdsTests
{
    private readonly FakeUnitSet _units = new();
    private readonly List<string> _log;
    private readonly AdsService _service;
    private readonly CommandAdsFactory _factory;
    private bool _skipAds;

    public CommandAdsTests()
    {
        _log = _units.Log;
        _service = new AdsService(new FakeInitializer(), _units.Inter, _units.Rewarded, _units.Banner);
        // The condition is a lambda over the field, so a test can still turn skipping on after the
        // factory has been built.
        _factory = new CommandAdsFactory(_service, () => _skipAds);
        _factory.AdShowed += type => _log.Add($"AdShowed {type}");
    }

    /// <summary>
    /// MemberData needs a static member, which cannot reach the factory of a test instance, so the
    /// rows hold method names and Make turns them into commands.
    /// </summary>
    public static TheoryData<string, AdType> Commands => new()
    {
        { nameof(CommandAdsFactory.ShowReward), AdType.Rewarded },
        { nameof(CommandAdsFactory.ShowInter), AdType.Inter },
        { nameof(CommandAdsFactory.ShowBanner), AdType.Banner },
    };

    private CommandAds Make(string command, IAdUnitPlace place) => command switch
    {
        nameof(CommandAdsFactory.ShowReward) => _factory.ShowReward(place),
        nameof(CommandAdsFactory.ShowInter) => _factory.ShowInter(place),
        _ => _factory.ShowBanner(place),
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Skipped_ads_report_success_at_once_without_touching_the_service(string command, AdType type)
    {
        _skipAds = true;

        Make(command, new AdUnitPlace()).Execute(shown => _log.Add($"caller {shown}"));

        Assert.Equal(["caller True", $"AdShowed {type}"], _log);
        // A unit stores the place of a show request even when no ad is ready, so a null place
        // means that it was not asked.
        Assert.All(_service.AdUnits, unit => Assert.Null(unit!.UnitPlace));
    }

    [Fact]
    public void A_completed_rewarded_show_reports_true_then_false_and_AdShowed_once()
    {
        _units.Rewarded.AdReady = true;
        var command = _factory.ShowReward(new AdUnitPlace());

        command.Execute(shown => _log.Add($"caller {shown}"));
        _units.Rewarded.RaiseFinished();
        _units.Rewarded.RaiseHidden();

        // AdShowed follows the true answer only; the false that comes with the close reaches just
        // the caller.
        Assert.Equal(
            ["rewarded:ShowAd", "rewarded:Load", "caller True", "AdShowed Rewarded", "rewarded:Load", "caller False"],
            _log);
    }

    [Fact]
    public void A_command_may_be_executed_again_and_reports_each_success()
    {
        _skipAds = true;
        var command = _factory.ShowInter(new AdUnitPlace());

        // The callback may be null, and AdShowed is still raised once for each execution.
        command.Execute(null);
        command.Execute(null);

        Assert.Equal(["AdShowed Inter", "AdShowed Inter"], _log);
    }

    [Fact]
    public void A_command_while_no_ad_is_ready_reports_nothing()
    {
        _factory.ShowReward(new AdUnitPlace()).Execute(shown => _log.Add($"caller {shown}"));

        Assert.Empty(_log);
    }

    [Fact]
    public void A_banner_collapse_reports_false_and_no_AdShowed()
    {
        _units.Banner.AdReady = true;

        _factory.ShowBanner(new AdUnitPlace()).Execute(shown => _log.Add($"caller {shown}"));
        // No finished event comes first, so the only answer is the false from this one.
        _units.Banner.RaiseHidden();

        Assert.Equal(["banner:ShowAd", "banner:Load", "caller False"], _log);
    }

    [Fact]
    public void A_command_needs_a_skip_condition() =>
        Assert.Throws<ArgumentNullException>(() =>
            new CommandAds(_service, AdType.Inter, new AdUnitPlace(), null!, null));
}
