/*
 * Tests how AdsService routes requests to its three units and how it starts them. The units come
 * from FakeUnitSet and write their network calls to one shared log, so a single list shows both
 * which units were reached and in what order. FakeInitializer reports from inside Initialize,
 * which makes the order of subscribing and initialising in Run visible.
 */
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Services;
using Cannonade.Ads.Tests.Fakes;

namespace Cannonade.Ads.Tests.Services;

public class AdsServiceTests
{
    private readonly FakeUnitSet _units = new();

    [Theory]
    [InlineData(AdType.Inter, "inter")]
    [InlineData(AdType.Rewarded, "rewarded")]
    [InlineData(AdType.Banner, "banner")]
    public void Requests_and_readiness_go_to_the_unit_of_the_type(AdType type, string key)
    {
        var service = new AdsService(new FakeInitializer(), _units.Inter, _units.Rewarded, _units.Banner);
        // Single throws unless exactly one unit has the key, so a missing or doubled unit fails
        // here.
        var unit = service.AdUnits.Single(u => u!.Key.StringValue == key) as FakeAdUnit;
        unit!.AdReady = true;
        var answers = new List<AdShowInfo>();

        Assert.True(service.IsAdReady(type));
        service.ShowAd(type, new AdUnitPlace("Shop"), answers.Add);
        // Hiding ends the show: it brings the one answer and the reload, which is why Load follows
        // ShowAd in the log.
        unit.RaiseHidden();

        Assert.Equal([$"{key}:ShowAd", $"{key}:Load"], _units.Log);
        Assert.Equal(key, Assert.Single(answers).Key.StringValue);
        // The place is stored on the unit being shown, so a null elsewhere proves that the request
        // went to no other unit.
        Assert.All(service.AdUnits.Where(u => u != unit), other => Assert.Null(other!.UnitPlace));
    }

    [Fact]
    public void A_service_without_a_rewarded_unit_keeps_its_slot_and_skips_it()
    {
        var service = new AdsService(new FakeInitializer(), _units.Inter, null, _units.Banner);
        var answered = false;

        service.Run();
        service.ShowAd(AdType.Rewarded, new AdUnitPlace(), _ => answered = true);

        // The absent unit stays as null in the middle, so the positions of the others do not
        // shift.
        Assert.Equal([_units.Inter, null, _units.Banner], service.AdUnits);
        Assert.Equal(["inter:Load", "banner:Load"], _units.Log);
        Assert.False(service.IsAdReady(AdType.Rewarded));
        Assert.False(answered);
    }

    [Fact]
    public void A_value_outside_the_three_types_is_dropped()
    {
        // With all units ready, an empty log can only mean that the unknown type matched none of
        // them.
        foreach (var unit in new[] { _units.Inter, _units.Rewarded, _units.Banner })
            unit.AdReady = true;
        var service = new AdsService(new FakeInitializer(), _units.Inter, _units.Rewarded, _units.Banner);

        service.ShowAd((AdType)3, new AdUnitPlace(), _ => _units.Log.Add("answered"));

        Assert.False(service.IsAdReady((AdType)3));
        Assert.Empty(_units.Log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Run_subscribes_before_initialising_so_every_report_loads_every_unit(int reports)
    {
        var initializer = new FakeInitializer(reports);
        var service = new AdsService(initializer, _units.Inter, _units.Rewarded, _units.Banner);

        Assert.Empty(_units.Log);
        service.Run();

        Assert.Equal(1, initializer.InitializeCalls);
        Assert.Same(initializer, service.Initializer);
        var oneRound = new[] { "inter:Load", "rewarded:Load", "banner:Load" };
        // Two reports give six loads, one whole round after the other.
        Assert.Equal(Enumerable.Repeat(oneRound, reports).SelectMany(round => round), _units.Log);
    }
}
