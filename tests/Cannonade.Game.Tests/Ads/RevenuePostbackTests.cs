using System.Globalization;
using Cannonade.AdSdk;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Platform;
using Cannonade.Testing;

namespace Cannonade.Game.Tests.Ads;

/// <summary>The revenue postback end to end: the SDK's rewarded revenue callback to a real server on 127.0.0.1.</summary>
public sealed class RevenuePostbackTests : AdsGameTest
{
    private const string ExampleQuery = "bundle=com.sample.game&revenue=1.5E-05&country=us&network=SampleNet&precision=exact&idfa=X";

    [Fact]
    public async Task A_rewarded_revenue_reaches_the_server_as_the_exact_request_and_its_answer_is_logged()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, "{\"status\":\"ok\"}\nforged line"));
        var host = Started(server.BaseAddress);

        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, Ad(RewardedId, revenue: 0.000015));

        Assert.Equal($"GET /rt-revenue-api/?{ExampleQuery} HTTP/1.1", await server.NextRequestLine());
        await host.World.Web.WhenSettled().WaitAsync(LocalHttpServer.Patience);
        host.Step();
        Assert.Equal(["AAID: X", $"MaxEvent: {server.BaseAddress}/rt-revenue-api/?{ExampleQuery}", "Response = {\"status\":\"ok\"}\\nforged line"], Log.Lines);
    }

    [Fact]
    public async Task Values_with_spaces_and_reserved_characters_arrive_encoded()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, ""));
        Started(server.BaseAddress, country: "u s");

        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, Ad(RewardedId, revenue: 0.5, network: "Sample Net & Co/1?#", precision: "publisher defined"));

        Assert.Equal("GET /rt-revenue-api/?bundle=com.sample.game&revenue=0.5&country=u%20s&network=Sample%20Net%20%26%20Co%2F1%3F%23&precision=publisher%20defined&idfa=X HTTP/1.1",
            await server.NextRequestLine());
    }

    [Fact]
    public async Task A_machine_that_writes_a_decimal_comma_still_sends_a_point()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, ""));
        Started(server.BaseAddress);
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, Ad(RewardedId, revenue: 0.0025));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        Assert.Contains("&revenue=0.0025&", await server.NextRequestLine());
    }

    [Fact]
    public async Task Interstitial_and_banner_revenue_send_no_request()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, ""));
        var host = Started(server.BaseAddress);

        Sdk.Events.Interstitial.RaiseAdRevenuePaid(InterId, Ad(InterId, SdkAdFormat.Interstitial, revenue: 0.01));
        Sdk.Events.Banner.RaiseAdRevenuePaid(FixedBannerId, Ad(FixedBannerId, SdkAdFormat.Banner, revenue: 0.02));
        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, Ad(RewardedId, revenue: 0.03));

        // The rewarded report is the first and the only one the server sees.
        Assert.Contains("&revenue=0.03&", await server.NextRequestLine());
        await host.World.Web.WhenSettled().WaitAsync(LocalHttpServer.Patience);
        Assert.False(server.HasUnreadRequest);
        Assert.Single(Log.Lines, line => line.StartsWith("MaxEvent: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_device_without_an_advertising_identifier_sends_nothing_and_logs_nothing()
    {
        File.WriteAllText(Path.Combine(DataDir, DeviceProfile.FileName), "{\"advertisingId\": \"\"}");
        var host = Started("http://127.0.0.1:9");

        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, Ad(RewardedId));
        host.Step();

        Assert.Empty(Log.Lines);
        Assert.True(host.World.Web.WhenSettled().IsCompleted);
    }

    [Fact]
    public async Task A_server_that_fails_leaves_the_game_playing_and_the_next_event_sends_its_own_request()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Answer(500, "broken"));
        var host = Started(server.BaseAddress);
        host.World.Scenes.Load("Level_1");

        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, Ad(RewardedId, revenue: 0.1));
        await server.NextRequestLine();
        await host.World.Web.WhenSettled().WaitAsync(LocalHttpServer.Patience);
        host.Step(60);
        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, Ad(RewardedId, revenue: 0.2));

        Assert.Contains("&revenue=0.2&", await server.NextRequestLine());
        Assert.DoesNotContain(Log.Lines, line => line.StartsWith("Response = ", StringComparison.Ordinal));
        Assert.Equal("Level_1", host.World.Scenes.ActiveScene);
        Assert.Equal(60, host.World.Time.FrameCount);
    }

    /// <summary>The game with its SDK initialised in the country given, the start-up lines cleared.</summary>
    private HeadlessHost Started(string postbackUrl, string country = "us")
    {
        var host = Game(postbackUrl);
        Sdk.FinishInitialization(country);
        Log.Clear();
        return host;
    }
}
