/*
 * Checks when the simulator finishes initialising and how loads end, by running the host to just
 * before and just after each expected moment. Results arrive through the journal on a later frame,
 * never inside the call that asked for them. Loads that need a chosen failure rate go through the
 * nested Loading class, which builds its own simulator.
 */
using Cannonade.AdSdk.Simulator;

namespace Cannonade.AdSdk.Tests;

public sealed class InitialisationAndLoadTests : SimulatorTest
{
    [Fact]
    public void The_sdk_initialises_after_its_delay_of_real_time_with_the_configured_country()
    {
        Simulator.SetSdkKey("key");
        Simulator.InitializeSdk();
        // Stops game time, so initialisation can only finish if its delay counts real time.
        World.Time.TimeScale = 0;

        // The delay ends between 1.45 s and 1.55 s; until then reading the configuration throws.
        Host.RunFor(1.45f);
        Assert.False(Simulator.IsInitialized());
        Assert.Throws<InvalidOperationException>(Simulator.GetSdkConfiguration);

        Host.RunFor(0.1f);
        Assert.True(Simulator.IsInitialized());
        Assert.Equal(["initialised de"], Journal);
        Assert.Equal("de", Simulator.GetSdkConfiguration().CountryCode);
    }

    [Fact]
    public void Initialising_without_an_sdk_key_is_refused() =>
        Assert.Throws<InvalidOperationException>(Simulator.InitializeSdk);

    [Fact]
    public void A_load_before_initialisation_fails_on_the_next_frame_not_within_the_call()
    {
        Simulator.LoadRewardedAd(Rewarded);
        Assert.Empty(Journal);

        Host.Step();

        Assert.Equal([$"rewarded load failed {Rewarded} Unspecified"], Journal);
    }

    [Theory]
    [InlineData(0.0, "loaded")]
    [InlineData(1.0, "load failed")]
    public void A_load_ends_after_its_latency_filled_or_failed_at_the_configured_rate(double failureRate, string outcome)
    {
        var test = new Loading(Settings(loadFailureRate: failureRate));

        var journal = test.LoadAndWait();

        Assert.Empty(journal.Before);
        Assert.StartsWith($"inter {outcome} {Inter}", Assert.Single(journal.After));
        // Rate 0 must leave an ad ready and rate 1 none.
        Assert.Equal(failureRate == 0, test.IsReady);
    }

    private sealed class Loading(AdSdkSimulatorSettings settings) : SimulatorTest(settings)
    {
        public bool IsReady => Simulator.IsInterstitialReady(Inter);

        public (List<string> Before, List<string> After) LoadAndWait()
        {
            Initialised();
            Simulator.LoadInterstitial(Inter);
            // Repeats the request while the first load is still running; the caller's
            // Assert.Single shows that the two give one outcome.
            Simulator.LoadInterstitial(Inter);
            // 0.45 s falls short of the half-second latency and the further 0.1 s passes it, so
            // the first list should be empty and the second hold the outcome.
            Host.RunFor(0.45f);
            var before = Taken();
            Host.RunFor(0.1f);
            return (before, Taken());
        }
    }
}
