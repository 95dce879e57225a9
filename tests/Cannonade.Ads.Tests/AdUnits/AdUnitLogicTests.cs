/*
 * Checks how an ad unit keeps a show request and answers it when the network's events arrive,
 * using FakeAdUnit, whose Raise methods play those events. The fake and the callbacks made by
 * Reporter write into one list, so the assertions compare the exact order of loads, shows and
 * answers. xUnit creates the class anew for each test, so the log starts empty and the unit starts
 * not ready.
 */
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Tests.Fakes;

namespace Cannonade.Ads.Tests.AdUnits;

public class AdUnitLogicTests
{
    private readonly List<string> _log = [];
    private readonly FakeCoroutineRunner _runner = new();
    private readonly FakeAdUnit _unit;

    public AdUnitLogicTests()
    {
        _unit = new FakeAdUnit("rewarded", _runner, _log);
    }

    /// <summary>
    /// An entry reads caller:success@place/key, for example "caller:False@Shop/rewarded", so a
    /// wrong place or key shows as well as a wrong result.
    /// </summary>
    private Action<AdShowInfo> Reporter(string caller) =>
        info => _log.Add($"{caller}:{info.Success}@{info.From.StringValue}/{info.Key.StringValue}");

    [Fact]
    public void A_show_while_no_ad_is_ready_reports_nothing_until_a_later_hidden_event()
    {
        _unit.Show(new AdUnitPlace("SkipButton"), Reporter("caller"));

        Assert.Empty(_log);
        Assert.Equal("SkipButton", _unit.UnitPlace?.StringValue);

        // No ShowAd was logged, yet the request's place and callback were kept, and this event
        // answers with them.
        _unit.RaiseHidden();

        Assert.Equal(["rewarded:Load", "caller:False@SkipButton/rewarded"], _log);
    }

    [Fact]
    public void Of_two_shows_before_any_event_only_the_second_is_answered()
    {
        _unit.Show(new AdUnitPlace("First"), Reporter("first"));
        _unit.Show(new AdUnitPlace("Second"), Reporter("second"));

        _unit.RaiseHidden();

        Assert.Equal(["rewarded:Load", "second:False@Second/rewarded"], _log);
    }

    [Fact]
    public void A_completed_show_answers_true_then_false_and_requests_a_load_before_each_answer()
    {
        _unit.AdReady = true;

        _unit.Show(new AdUnitPlace(), Reporter("caller"));
        _unit.RaiseFinished();
        _unit.RaiseHidden();

        // The finished and hidden events each request a load of their own, so one show leads to
        // two.
        Assert.Equal(
            ["rewarded:ShowAd", "rewarded:Load", "caller:True@MainView/rewarded", "rewarded:Load", "caller:False@MainView/rewarded"],
            _log);
    }

    /// <summary>A reward reported twice, or after the close, still succeeds the request once; the next request can succeed again.</summary>
    [Fact]
    public void A_request_is_answered_true_at_most_once_whatever_the_order_of_the_events()
    {
        _unit.AdReady = true;

        _unit.Show(new AdUnitPlace(), Reporter("first"));
        _unit.RaiseHidden();
        // The first finish still answers true after the close. The second finds the request
        // already succeeded and only loads, which accounts for the "rewarded:Load" directly before
        // the second ShowAd.
        _unit.RaiseFinished();
        _unit.RaiseFinished();
        _unit.Show(new AdUnitPlace(), Reporter("second"));
        _unit.RaiseFinished();

        Assert.Equal(
            ["rewarded:ShowAd", "rewarded:Load", "first:False@MainView/rewarded", "rewarded:Load", "first:True@MainView/rewarded",
             "rewarded:Load", "rewarded:ShowAd", "rewarded:Load", "second:True@MainView/rewarded"],
            _log);
    }

    [Fact]
    public void A_display_failure_loads_first_then_answers_false()
    {
        _unit.AdReady = true;

        _unit.Show(new AdUnitPlace("Shop"), Reporter("caller"));
        _unit.RaiseDisplayFailed();

        Assert.Equal(["rewarded:ShowAd", "rewarded:Load", "caller:False@Shop/rewarded"], _log);
    }

    [Fact]
    public void An_event_before_any_show_still_loads_and_reports_nothing()
    {
        _unit.RaiseHidden();

        Assert.Equal(["rewarded:Load"], _log);
    }

    [Fact]
    public void A_load_raises_Loaded_without_any_show()
    {
        var loaded = 0;
        _unit.Loaded += () => loaded++;

        _unit.RaiseLoaded();

        Assert.Equal(1, loaded);
    }

    [Fact]
    public void The_readiness_and_the_load_are_the_networks()
    {
        Assert.False(_unit.IsReady());
        // The next read must follow the new value, so IsReady has to ask the network again and not
        // keep an earlier answer.
        _unit.AdReady = true;
        Assert.True(_unit.IsReady());

        _unit.Load();
        Assert.Equal(["rewarded:Load"], _log);
    }
}
