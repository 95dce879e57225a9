/*
 * Checks that MaxSdkAnalytics turns the SDK's revenue callbacks into impression records with the
 * right ad type, unit name and value. Started builds a service and its analytics over the scripted
 * SDK, collects the reports in _reported, then runs the service and finishes initialisation, as
 * revenue is reported only after that. Tests then raise revenue from a callback group and read the
 * records: the type follows the group, and the name is the place held by the unit with the same
 * key, or else the ad unit identifier.
 */
using Cannonade.AdSdk;
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Mediation.AdUnits;
using Cannonade.Ads.Mediation.Analytics;
using Cannonade.Ads.Mediation.Tests.Fixtures;
using Cannonade.Ads.Services;

namespace Cannonade.Ads.Mediation.Tests.Analytics;

public sealed class MaxSdkAnalyticsTests : MediationTest
{
    private readonly List<(IDataEventAdImpression Record, AdType Type)> _reported = [];

    /// <summary>
    /// Subscribes before the service runs, so that no report is missed, and returns with the SDK
    /// initialised. A null argument stands for a format the service does not have.
    /// </summary>
    private (MaxSdkAnalytics Analytics, AdsService Service) Started(IAdUnit? inter, IAdUnit? rewarded, IAdUnit? banner)
    {
        var initializer = new MaxSdkInitializer(Config());
        var service = new AdsService(initializer, inter, rewarded, banner);
        var analytics = new MaxSdkAnalytics(service);
        analytics.OnAdRevenuePaidEvent += (record, type) => _reported.Add((record, type));
        service.Run();
        Sdk.FinishInitialization();
        return (analytics, service);
    }

    private MaxSdkRewardedAd Rewarded(string id = RewardedId) => new(new AdUnitKey(id), Runner);

    [Fact]
    public void A_rewarded_revenue_is_recorded_under_the_place_the_unit_showed_from()
    {
        var rewarded = Rewarded();
        Started(null, rewarded, null);
        rewarded.Show(new AdUnitPlace(), null);

        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, SdkRecords.Ad(RewardedId, revenue: 0.000015));

        var (record, type) = Assert.Single(_reported);
        Assert.Equal(AdType.Rewarded, type);
        // The place was made without a name, so MainView is what such a place reports. The revenue
        // of 0.000015 must arrive unrounded.
        Assert.Equal(("applovin_max_sdk", "SampleNet", SdkAdFormat.Rewarded, "MainView", "USD", 0.000015),
            (record.SdkSource.Source, record.AdSource, record.AdFormat, record.AdUnitName, record.Currency, record.Value));
    }

    [Fact]
    public void The_ad_type_comes_from_the_callback_group()
    {
        var rewarded = Rewarded();
        Started(null, rewarded, null);
        rewarded.Show(new AdUnitPlace("Shop"), null);

        // Sends the rewarded unit's identifier through the other two groups. The types must come
        // out as Inter and Banner, while the name Shop is still found through the identifier.
        Sdk.Events.Interstitial.RaiseAdRevenuePaid(RewardedId, SdkRecords.Ad(RewardedId));
        Sdk.Events.Banner.RaiseAdRevenuePaid(RewardedId, SdkRecords.Ad(RewardedId));

        Assert.Equal([(AdType.Inter, "Shop"), (AdType.Banner, "Shop")], _reported.Select(r => (r.Type, r.Record.AdUnitName)));
    }

    [Fact]
    public void Of_two_units_with_equal_keys_the_first_in_list_order_names_the_record()
    {
        var inter = new MaxSdkInterAd(new AdUnitKey(RewardedId), Runner);
        var rewarded = Rewarded();
        Started(inter, rewarded, null);
        // Places are set directly, without a show. The interstitial comes first in the service's
        // list, so its place wins even though the revenue arrives from the rewarded group.
        inter.UnitPlace = new AdUnitPlace("First");
        rewarded.UnitPlace = new AdUnitPlace("Second");

        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, SdkRecords.Ad(RewardedId));

        Assert.Equal("First", Assert.Single(_reported).Record.AdUnitName);
    }

    /// <summary>
    /// Revenue of a banner the service does not hold, or of a unit never shown, is still reported, named after its
    /// ad unit identifier: no place was ever given for it, and dropping the revenue would lose it.
    /// </summary>
    [Theory]
    [InlineData("fixed-banner-id")]
    [InlineData(RewardedId)]
    public void Revenue_with_no_show_place_is_named_after_its_ad_unit_identifier(string adUnitId)
    {
        Started(null, Rewarded(), null);

        // The type is Banner in both cases, even where the identifier belongs to the rewarded
        // unit.
        Sdk.Events.Banner.RaiseAdRevenuePaid(adUnitId, SdkRecords.Ad(adUnitId, SdkAdFormat.Banner, 0.0004));

        var (record, type) = Assert.Single(_reported);
        Assert.Equal((AdType.Banner, adUnitId, 0.0004), (type, record.AdUnitName, record.Value));
    }

    [Fact]
    public void Nothing_is_reported_before_the_mediation_network_has_initialised()
    {
        var rewarded = Rewarded();
        // Built by hand because Started would already have finished initialisation when it
        // returned.
        var service = new AdsService(new MaxSdkInitializer(Config()), null, rewarded, null);
        var analytics = new MaxSdkAnalytics(service);
        analytics.OnAdRevenuePaidEvent += (record, type) => _reported.Add((record, type));

        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, SdkRecords.Ad(RewardedId));
        Assert.Empty(_reported);

        service.Run();
        Sdk.FinishInitialization();
        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, SdkRecords.Ad(RewardedId));
        // One record and not two: the revenue raised before initialisation is dropped, not kept
        // for later.
        Assert.Single(_reported);
    }

    [Fact]
    public void A_unit_without_a_key_value_is_refused_and_absent_entries_are_not()
    {
        var keyless = new MaxSdkInterAd(new AdUnitKey(""), Runner);

        // Assert.Throws accepts only the exact type, so throwing a class derived from Exception
        // would fail here. The refusal comes from the empty key, as the null entries beside it are
        // allowed.
        var failure = Assert.Throws<Exception>(() => new MaxSdkAnalytics(new AdsService(new MaxSdkInitializer(Config()), keyless, null, null)));

        Assert.Equal("Invalid list of ad units was provided to MaxSdkAnalytics", failure.Message);
        // Three absent units must pass, which shows that the check looks only at units that are
        // present.
        _ = new MaxSdkAnalytics(new AdsService(new MaxSdkInitializer(Config()), null, null, null));
    }
}
