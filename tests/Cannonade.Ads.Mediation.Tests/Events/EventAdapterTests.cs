/*
 * Checks how the interstitial, rewarded and banner adapters turn SDK callbacks into the common ad
 * unit events. Fire raises one callback by name on the scripted SDK, Record lists the events an
 * adapter raises in answer, and the tests compare the two, first as a table and then for separate
 * records, null records and copied fields. Adapters get no SDK as an argument: they listen to the
 * one MediationTest has put in use, so an adapter must be made before Fire is called.
 */
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Mediation.Events;
using Cannonade.Ads.Mediation.Tests.Fixtures;

namespace Cannonade.Ads.Mediation.Tests.Events;

public sealed class EventAdapterTests : MediationTest
{
    private const string Id = "any-unit";

    /// <summary>Every SDK callback of every format, by name.</summary>
    private void Fire(string callback)
    {
        // The records are built anew at each call from the same identifier, so tests can compare
        // results with records they build themselves.
        var ad = SdkRecords.Ad(Id);
        var error = SdkRecords.Error();
        var events = Sdk.Events;
        // Each name is a format, a dot and a callback. The test of the other formats relies on
        // that prefix to leave out an adapter's own callbacks.
        switch (callback)
        {
            case "inter.loaded": events.Interstitial.RaiseAdLoaded(Id, ad); break;
            case "inter.loadFailed": events.Interstitial.RaiseAdLoadFailed(Id, error); break;
            case "inter.clicked": events.Interstitial.RaiseAdClicked(Id, ad); break;
            case "inter.revenuePaid": events.Interstitial.RaiseAdRevenuePaid(Id, ad); break;
            case "inter.hidden": events.Interstitial.RaiseAdHidden(Id, ad); break;
            case "inter.displayFailed": events.Interstitial.RaiseAdDisplayFailed(Id, error, ad); break;
            case "rewarded.loaded": events.Rewarded.RaiseAdLoaded(Id, ad); break;
            case "rewarded.loadFailed": events.Rewarded.RaiseAdLoadFailed(Id, error); break;
            case "rewarded.clicked": events.Rewarded.RaiseAdClicked(Id, ad); break;
            case "rewarded.revenuePaid": events.Rewarded.RaiseAdRevenuePaid(Id, ad); break;
            case "rewarded.hidden": events.Rewarded.RaiseAdHidden(Id, ad); break;
            case "rewarded.displayFailed": events.Rewarded.RaiseAdDisplayFailed(Id, error, ad); break;
            case "rewarded.receivedReward": events.Rewarded.RaiseAdReceivedReward(Id, SdkRecords.Reward(), ad); break;
            case "banner.loaded": events.Banner.RaiseAdLoaded(Id, ad); break;
            case "banner.loadFailed": events.Banner.RaiseAdLoadFailed(Id, error); break;
            case "banner.clicked": events.Banner.RaiseAdClicked(Id, ad); break;
            case "banner.revenuePaid": events.Banner.RaiseAdRevenuePaid(Id, ad); break;
            case "banner.collapsed": events.Banner.RaiseAdCollapsed(Id, ad); break;
            // A misspelt name must fail here; if it raised nothing, a test that expects silence
            // would pass without testing anything.
            default: throw new ArgumentOutOfRangeException(nameof(callback), callback, "No such SDK callback.");
        }
    }

    /// <summary>
    /// Must hold every name that Fire accepts, since a callback left out here is not tried against
    /// the adapters of the other formats. There are six for interstitials, seven for rewarded ads
    /// and five for banners.
    /// </summary>
    private static readonly string[] AllCallbacks =
    [
        "inter.loaded", "inter.loadFailed", "inter.clicked", "inter.revenuePaid", "inter.hidden", "inter.displayFailed",
        "rewarded.loaded", "rewarded.loadFailed", "rewarded.clicked", "rewarded.revenuePaid", "rewarded.hidden",
        "rewarded.displayFailed", "rewarded.receivedReward",
        "banner.loaded", "banner.loadFailed", "banner.clicked", "banner.revenuePaid", "banner.collapsed",
    ];

    /// <summary>
    /// Any name other than the first two gives the banner adapter, so a misspelt format would be
    /// tested as a banner.
    /// </summary>
    private static AdUnitEvents Adapter(string format) => format switch
    {
        "inter" => new MaxSdkInterEvents(),
        "rewarded" => new MaxSdkRewardedEvents(),
        _ => new MaxSdkBannerEvents(),
    };

    /// <summary>
    /// All handlers write to one list, which therefore keeps the order between different events.
    /// The list is returned empty and fills as callbacks fire. The names come from nameof, so
    /// renaming an event also means changing the strings in the table below.
    /// </summary>
    private static List<string> Record(IAdUnitEvents events)
    {
        var raised = new List<string>();
        events.OnAdRevenuePaid += (id, _) => raised.Add($"{nameof(events.OnAdRevenuePaid)}:{id}");
        events.OnAdLoaded += (id, _) => raised.Add($"{nameof(events.OnAdLoaded)}:{id}");
        events.OnAdLoadFailed += (id, _) => raised.Add($"{nameof(events.OnAdLoadFailed)}:{id}");
        events.OnAdFinished += (id, _) => raised.Add($"{nameof(events.OnAdFinished)}:{id}");
        events.OnAdClicked += (id, _) => raised.Add($"{nameof(events.OnAdClicked)}:{id}");
        events.OnAdHidden += (id, _) => raised.Add($"{nameof(events.OnAdHidden)}:{id}");
        events.OnAdDisplayFailed += (id, _, _) => raised.Add($"{nameof(events.OnAdDisplayFailed)}:{id}");
        return raised;
    }

    /// <summary>The family table: which unit events each adapter raises for each SDK callback of its format.</summary>
    [Theory]
    [InlineData("inter", "inter.loaded", "OnAdLoaded")]
    [InlineData("inter", "inter.loadFailed", "OnAdLoadFailed")]
    [InlineData("inter", "inter.clicked", "OnAdClicked")]
    [InlineData("inter", "inter.revenuePaid", "OnAdRevenuePaid OnAdFinished")]
    [InlineData("inter", "inter.hidden", "OnAdHidden")]
    [InlineData("inter", "inter.displayFailed", "OnAdDisplayFailed")]
    [InlineData("rewarded", "rewarded.loaded", "OnAdLoaded")]
    [InlineData("rewarded", "rewarded.loadFailed", "OnAdLoadFailed")]
    [InlineData("rewarded", "rewarded.clicked", "OnAdClicked")]
    [InlineData("rewarded", "rewarded.revenuePaid", "OnAdRevenuePaid")]
    [InlineData("rewarded", "rewarded.hidden", "OnAdHidden")]
    [InlineData("rewarded", "rewarded.displayFailed", "OnAdDisplayFailed")]
    [InlineData("rewarded", "rewarded.receivedReward", "OnAdFinished")]
    [InlineData("banner", "banner.loaded", "OnAdLoaded")]
    [InlineData("banner", "banner.loadFailed", "OnAdLoadFailed")]
    [InlineData("banner", "banner.clicked", "OnAdClicked")]
    [InlineData("banner", "banner.revenuePaid", "OnAdRevenuePaid")]
    [InlineData("banner", "banner.collapsed", "OnAdHidden")]
    public void Each_sdk_callback_raises_the_unit_events_of_the_family_table(string format, string callback, string expected)
    {
        var raised = Record(Adapter(format));

        Fire(callback);

        // The expected names are split at spaces: "OnAdRevenuePaid OnAdFinished" becomes
        // OnAdRevenuePaid:any-unit followed by OnAdFinished:any-unit. As whole sequences are
        // compared, an extra, missing or swapped event fails the case.
        Assert.Equal(expected.Split(' ').Select(e => $"{e}:{Id}"), raised);
    }

    [Theory]
    [InlineData("inter")]
    [InlineData("rewarded")]
    [InlineData("banner")]
    public void An_adapter_relays_nothing_of_the_other_formats(string format)
    {
        var raised = Record(Adapter(format));

        // Fires what is left after the adapter's own format is taken out: for "inter" that is
        // twelve callbacks, seven rewarded and five banner ones.
        foreach (var callback in AllCallbacks.Where(c => !c.StartsWith(format + ".", StringComparison.Ordinal)))
            Fire(callback);

        Assert.Empty(raised);
    }

    [Fact]
    public void An_interstitial_revenue_raises_revenue_then_finish_each_with_its_own_equal_record()
    {
        var adapter = new MaxSdkInterEvents();
        // Shared by both handlers, so the count of two below means one record from each event.
        var infos = new List<IAdInfo?>();
        adapter.OnAdRevenuePaid += (_, info) => infos.Add(info);
        adapter.OnAdFinished += (_, info) => infos.Add(info);

        Fire("inter.revenuePaid");

        Assert.Equal(2, infos.Count);
        // The adapter must make a new record for each event, so a handler that keeps one does not
        // share it with the handlers of the other. The strict comparison then requires the same
        // members with equal values.
        Assert.NotSame(infos[0], infos[1]);
        Assert.Equivalent(infos[0], infos[1], strict: true);
    }

    [Fact]
    public void An_interstitial_revenue_finishes_even_with_nobody_on_the_revenue_event()
    {
        var adapter = new MaxSdkInterEvents();
        var finished = 0;
        // Adds one only when a record is present, so a finish with a null record would leave the
        // count at 0. With no handler on OnAdRevenuePaid, the adapter must neither throw nor skip
        // the finish.
        adapter.OnAdFinished += (_, info) => finished += info is null ? 0 : 1;

        Fire("inter.revenuePaid");

        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_reward_finishes_the_rewarded_ad_without_an_ad_record()
    {
        var adapter = new MaxSdkRewardedEvents();
        var infos = new List<IAdInfo?>();
        adapter.OnAdFinished += (_, info) => infos.Add(info);

        Fire("rewarded.receivedReward");

        // Expects a list with one null in it, not an empty list: the event is raised once, without
        // a record. Handlers of OnAdFinished must therefore accept null, although an
        // interstitial's finish does carry a record.
        Assert.Equal([null], infos);
    }

    [Fact]
    public void Records_copy_every_field_of_the_sdk_records()
    {
        var adapter = new MaxSdkRewardedEvents();
        // Each variable stays null unless its event is raised, and a null fails the type checks
        // below, so a lost callback is noticed as well.
        IAdInfo? loaded = null;
        IAdErrorInfo? loadError = null, displayError = null;
        IAdInfo? displayInfo = null;
        adapter.OnAdLoaded += (_, info) => loaded = info;
        adapter.OnAdLoadFailed += (_, error) => loadError = error;
        // A failed display carries both an error and an ad record, so this one handler fills two
        // variables.
        adapter.OnAdDisplayFailed += (_, error, info) => (displayError, displayInfo) = (error, info);

        Fire("rewarded.loaded");
        Fire("rewarded.loadFailed");
        Fire("rewarded.displayFailed");

        // Equals the record built inside Fire, because SdkRecords gives the same values for the
        // same identifier.
        var ad = SdkRecords.Ad(Id);
        foreach (var info in new[] { loaded!, displayInfo! })
        {
            // IsType accepts only the exact class, so handing on the SDK's own record in place of
            // a copy would fail even with equal fields.
            Assert.IsType<AdInfo>(info);
            // Both lists name the fields in the same order, so a value copied into the wrong field
            // shows up as a difference at its position. A field added to the records has to be
            // added to both lists.
            Assert.Equal(
                [ad.AdUnitIdentifier, ad.AdFormat, ad.NetworkName, ad.NetworkPlacement, ad.Placement, ad.CreativeIdentifier, ad.RevenuePrecision, ad.DspName],
                [info.AdUnitIdentifier, info.AdFormat, info.NetworkName, info.NetworkPlacement, info.Placement, info.CreativeIdentifier, info.RevenuePrecision, info.DspName]);
            Assert.Equal(ad.Revenue, info.Revenue);
        }
        var error = SdkRecords.Error();
        // The load error and the display error reach the adapter through different callbacks, so
        // both copies are checked.
        foreach (var copy in new[] { loadError!, displayError! })
        {
            Assert.IsType<AdErrorInfo>(copy);
            Assert.Equal((error.Message, error.MediatedNetworkErrorCode, error.MediatedNetworkErrorMessage),
                (copy.Message, copy.MediatedNetworkErrorCode, copy.MediatedNetworkErrorMessage));
        }
    }
}
