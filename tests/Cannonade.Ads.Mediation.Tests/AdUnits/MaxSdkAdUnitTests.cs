/*
 * Checks which SDK calls the interstitial, rewarded and banner units make, using the scripted SDK
 * and headless world of MediationTest. Each test builds a unit, drives it through its own methods,
 * SDK callbacks or stepped frames, and compares the recorded calls as text. Sdk.Calls includes
 * queries such as IsInitialized, while Sdk.Commands leaves them out and so shows only what the
 * unit asked the SDK to do.
 */
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Mediation.AdUnits;
using Cannonade.Ads.Mediation.Tests.Fixtures;

namespace Cannonade.Ads.Mediation.Tests.AdUnits;

public sealed class MaxSdkAdUnitTests : MediationTest
{
    /// <summary>
    /// The outer and inner spaces and the mixed case would reveal any trimming or change of case on
    /// the way to the SDK.
    /// </summary>
    private const string Id = " Unit-Id 7 ";

    private AdUnitLogic Unit(string format) => format switch
    {
        "inter" => new MaxSdkInterAd(new AdUnitKey(Id), Runner),
        _ => new MaxSdkRewardedAd(new AdUnitKey(Id), Runner),
    };

    private void SetReady(string format)
    {
        if (format == "inter")
            Sdk.ReadyInterstitials.Add(Id);
        else
            Sdk.ReadyRewardedAds.Add(Id);
    }

    [Theory]
    [InlineData("inter", "LoadInterstitial", "IsInterstitialReady", "ShowInterstitial")]
    [InlineData("rewarded", "LoadRewardedAd", "IsRewardedAdReady", "ShowRewardedAd")]
    public void Each_network_operation_is_one_sdk_call_with_the_identifier_as_configured(string format, string load, string ready, string show)
    {
        var unit = Unit(format);

        unit.Load();
        Assert.False(unit.IsReady());
        unit.Show(new AdUnitPlace(), null);
        SetReady(format);
        Assert.True(unit.IsReady());
        unit.Show(new AdUnitPlace(), null);

        // Two IsReady calls and two Show calls give four readiness queries, because Show asks
        // first. The first Show finds no ready ad, so only the second one reaches the SDK.
        Assert.Equal(
            [$"{load}({Id})", $"{ready}({Id})", $"{ready}({Id})", $"{ready}({Id})", $"{ready}({Id})", $"{show}({Id}, null, null)"],
            Sdk.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void The_banner_is_set_up_when_the_sdk_initialises_and_only_once()
    {
        var banner = new MaxSdkBannerAd(new AdUnitKey(Id), Runner);
        // Until the SDK is initialised the banner only asks about its state; the set-up waits for
        // the callback.
        Assert.Equal(["IsInitialized()"], Sdk.Calls.Select(c => c.ToString()));

        // The second finish plays a repeated callback, which must not create the banner again.
        Sdk.FinishInitialization();
        Sdk.FinishInitialization();

        Assert.Equal(
            [$"CreateBanner({Id}, BottomCenter)", $"SetBannerExtraParameter({Id}, adaptive_banner, true)", $"StartBannerAutoRefresh({Id})"],
            Sdk.Commands);
        Assert.NotNull(banner);
    }

    [Fact]
    public void A_banner_made_after_initialisation_is_set_up_at_once()
    {
        Sdk.FinishInitialization();

        // The constructor does the set-up by itself here, so the unit can be discarded; the finish
        // that follows must add nothing.
        _ = new MaxSdkBannerAd(new AdUnitKey(Id), Runner);
        Sdk.FinishInitialization();

        Assert.Equal(
            [$"CreateBanner({Id}, BottomCenter)", $"SetBannerExtraParameter({Id}, adaptive_banner, true)", $"StartBannerAutoRefresh({Id})"],
            Sdk.Commands);
    }

    [Fact]
    public void The_banner_is_always_ready_loads_nothing_and_shows_at_once()
    {
        var banner = new MaxSdkBannerAd(new AdUnitKey(Id), Runner);
        // Marks the end of the constructor's own calls, so only those made by IsReady, Load and
        // Show are compared.
        var before = Sdk.Calls.Count;

        Assert.True(banner.IsReady());
        banner.Load();
        banner.Show(new AdUnitPlace("Bottom"), null);

        Assert.Equal([$"ShowBanner({Id})"], Sdk.Calls.Skip(before).Select(c => c.ToString()));
    }

    /// <summary>Failed loads are retried on the core's back-off, counted in real time even while the game is paused.</summary>
    [Fact]
    public void A_failed_load_is_asked_again_after_two_then_four_seconds_of_real_time()
    {
        var unit = new MaxSdkRewardedAd(new AdUnitKey(Id), Runner);
        // Stops scaled time, so a back-off that counted it would never ask for another load.
        World.Time.TimeScale = 0;
        unit.Load();
        var loads = new List<double>();

        // Seven seconds of frames hold the retries at about 2 s and 6 s, and end before another
        // could follow.
        for (var frame = 0; frame < 60 * 7; frame++)
        {
            var before = Sdk.Commands.Count();
            Host.Step();
            if (Sdk.Commands.Count() > before)
                loads.Add(World.Time.UnscaledTime);
            // Plays the SDK's answer: the first load fails in the first frame, and each retry
            // fails in the frame where it is seen, which starts the next wait.
            if (frame == 0 || Sdk.Commands.Count() > before)
                Sdk.Events.Rewarded.RaiseAdLoadFailed(Id, SdkRecords.Error());
        }

        Assert.Equal(2, loads.Count);
        // The first failure is raised after one step, so the 2 s wait starts one frame in. The
        // tolerance of 0.02 s is a little more than a frame at 60 Hz.
        Assert.Equal(2.0 + Host.FrameTime, loads[0], 0.02);
        Assert.Equal(loads[0] + 4.0, loads[1], 0.02);
        Assert.All(Sdk.Commands, c => Assert.Equal($"LoadRewardedAd({Id})", c));
    }
}
