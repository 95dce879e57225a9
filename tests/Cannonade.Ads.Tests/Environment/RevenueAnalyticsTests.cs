/*
 * Checks the two revenue bridges between event sources and analytics sinks, and the flag value
 * that ad reports carry. Each forwarding test builds a fake source and one recording sink,
 * constructs the bridge over both, raises events on the source and reads the sink's lists. The
 * fakes keep their handlers in an AtomicEvent and raise them synchronously, so the lists can be
 * read straight after the raise.
 */
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Environment;

namespace Cannonade.Ads.Tests.Environment;

public class RevenueAnalyticsTests
{
    /// <summary>
    /// A single shared instance lets the test prove with Assert.Same that the record is handed on
    /// by reference.
    /// </summary>
    private static readonly DataEventAdImpression Impression =
        new(new SdkSource("applovin_max_sdk"), "SampleNet", "REWARDED", "MainView", "USD", 0.000015);

    [Theory]
    [InlineData(AdType.Inter, 1)]
    [InlineData(AdType.Rewarded, 1)]
    [InlineData(AdType.Banner, 0)]
    public void Ad_revenue_reaches_every_analytics_service_except_for_banners(AdType type, int reports)
    {
        var source = new FakeRevenueSource();
        var sink = new RecordingSink();
        // Construction alone has to subscribe to the source, because the object is discarded and
        // nothing is called on it before the raise.
        _ = new AdRevenueAnalytics(sink, source);

        source.Raise(Impression, type);

        Assert.Equal(reports, sink.AdRevenue.Count);
        // Assert.All passes on an empty list, so the banner case rests on the count check above.
        Assert.All(sink.AdRevenue, report =>
        {
            Assert.Same(Impression, report.Data);
            // The number is int.MaxValue written as a literal, so a change to the enum member
            // fails here as well.
            Assert.Equal(2147483647, (int)report.Flags);
        });
    }

    [Fact]
    public void Everything_holds_every_named_service_in_the_31_low_bits()
    {
        Assert.Equal(int.MaxValue, (int)EventsServiceType.Everything);
        // HasFlag needs every bit of the member to be present, so a member using the sign bit
        // would fail.
        Assert.All(Enum.GetValues<EventsServiceType>(), service => Assert.True(EventsServiceType.Everything.HasFlag(service)));
    }

    [Fact]
    public void Every_purchase_reaches_the_purchase_sink_once_and_unchanged()
    {
        var source = new FakePurchaseSource();
        var sink = new RecordingSink();
        _ = new IapRevenueAnalytics(sink, source);
        var first = new Purchase();
        var second = new Purchase();

        source.Raise(first);
        source.Raise(second);

        // Purchase does not override Equals, so this compares references, and it also fixes the
        // order of delivery.
        Assert.Equal([first, second], sink.Purchases);
    }

    [Fact]
    public void An_impression_record_keeps_the_values_it_was_made_with()
    {
        var sdk = new SdkSource("applovin_max_sdk");

        var record = new DataEventAdImpression(sdk, "SampleNet", "INTER", "Shop", "USD", 1.25);

        Assert.Same(sdk, record.SdkSource);
        Assert.Equal(("SampleNet", "INTER", "Shop", "USD", 1.25), (record.AdSource, record.AdFormat, record.AdUnitName, record.Currency, record.Value));
    }

    private sealed class Purchase : IDataEventEcommerce;

    private sealed class RecordingSink : IAdsEventService, IIAPEventService
    {
        public List<(IDataEventAdImpression Data, EventsServiceType Flags)> AdRevenue { get; } = [];

        public List<IDataEventEcommerce> Purchases { get; } = [];

        public void AdRevenuePaidEvent(IDataEventAdImpression data, EventsServiceType flags) => AdRevenue.Add((data, flags));

        public void EcommercePurchase(IDataEventEcommerce dataEventEcommerce) => Purchases.Add(dataEventEcommerce);
    }

    private sealed class FakeRevenueSource : IMediationNetworkAnalytics
    {
        private readonly AtomicEvent<Action<IDataEventAdImpression, AdType>> _paid = new();

        public event Action<IDataEventAdImpression, AdType> OnAdRevenuePaidEvent { add => _paid.Add(value); remove => _paid.Remove(value); }

        public void Raise(IDataEventAdImpression data, AdType type) => _paid.Snapshot.Raise(data, type);
    }

    private sealed class FakePurchaseSource : IIAPRevenueEvent
    {
        private readonly AtomicEvent<Action<IDataEventEcommerce>> _purchased = new();

        public event Action<IDataEventEcommerce> OnPurchasingProductSuccess { add => _purchased.Add(value); remove => _purchased.Remove(value); }

        public void Raise(IDataEventEcommerce purchase) => _purchased.Snapshot.Raise(purchase);
    }
}
