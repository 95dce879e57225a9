/*
 * Follows rewarded and interstitial ads from the show call to their close, checking the order of
 * journalled events and whether the world is held meanwhile. Each test builds a Fixture with both
 * ads loaded, shows one, then moves time or sends input. Headless, an ad closes itself when its
 * countdown ends; in interactive mode it stays until it is closed by a tap or Escape. The journal
 * is read here without being emptied, so expected lists hold everything since the fixture was
 * built.
 */
using System.Numerics;
using Cannonade.AdSdk.Simulator;
using Cannonade.Engine.Input;

namespace Cannonade.AdSdk.Tests;

using static SimulatorTest;

/// <summary>
/// Holds a Fixture per test instead of deriving from SimulatorTest, so each test picks its own
/// settings and mode.
/// </summary>
public sealed class FullScreenAdTests
{
    /// <summary>A simulator with a rewarded and an interstitial ad loaded.</summary>
    private sealed class Fixture : SimulatorTest
    {
        /// <summary>
        /// Initialisation must come first, since a load before it fails. The last test expects the
        /// rewarded unit, made ready first here, at index 0 of Units.
        /// </summary>
        public Fixture(AdSdkSimulatorSettings? settings = null, bool interactive = false)
            : base(settings, interactive)
        {
            Initialised();
            Ready("rewarded", Rewarded);
            Ready("inter", Inter);
        }

        /// <summary>
        /// Hides the base member with a public one, so the enclosing class can reach it without
        /// deriving from SimulatorTest.
        /// </summary>
        public new AdSdkSimulator Simulator => base.Simulator;

        public new List<string> Journal => base.Journal;

        public void RunFor(float seconds) => Host.RunFor(seconds);

        /// <summary>
        /// Steps after the press and again after the release, so each is seen on a frame of its
        /// own.
        /// </summary>
        public void Tap(Vector2 point)
        {
            Input.PressPointer(point);
            Host.Step();
            Input.ReleasePointer();
            Host.Step();
        }

        /// <summary>
        /// The release is not followed by a step, so it is only seen once the caller runs the host
        /// again.
        /// </summary>
        public void Escape()
        {
            Input.PressKey(Key.Escape);
            Host.Step();
            Input.ReleaseKey(Key.Escape);
        }

        public Vector2 CloseButton => SimulatorLayout.CloseButton(World.Ui.ScreenRect.Size).Center;

        public bool Held => World.IsHeld;
    }

    [Fact]
    public void A_rewarded_ad_left_to_run_pays_at_once_rewards_at_its_end_and_closes_itself_headless()
    {
        var sim = new Fixture();

        sim.Simulator.ShowRewardedAd(Rewarded, "MainView", null);
        Assert.True(sim.Held);
        Assert.Empty(sim.Journal);
        // The ad stops being ready as soon as it is shown, before any frame has run.
        Assert.False(sim.Simulator.IsRewardedAdReady(Rewarded));
        // 7.9 s and then 0.2 s fall either side of the 8 s countdown: only the revenue before it,
        // the reward and the close after.
        sim.RunFor(7.9f);
        Assert.Equal([$"rewarded revenue {Rewarded} True"], sim.Journal);
        sim.RunFor(0.2f);

        Assert.Equal([$"rewarded revenue {Rewarded} True", $"rewarded reward {Rewarded} 1 Level skip", $"rewarded hidden {Rewarded}"], sim.Journal);
        Assert.False(sim.Held);
    }

    [Fact]
    public void In_the_window_a_tap_on_the_close_button_before_the_end_closes_without_a_reward()
    {
        var sim = new Fixture(interactive: true);
        sim.Simulator.ShowRewardedAd(Rewarded, null, null);
        sim.RunFor(3);

        // This point lies on the ad but off the close button, so it counts as a click and leaves
        // the ad up; the second tap closes it.
        sim.Tap(new Vector2(100, 900));
        sim.Tap(sim.CloseButton);

        Assert.Equal([$"rewarded revenue {Rewarded} True", $"rewarded clicked {Rewarded}", $"rewarded hidden {Rewarded}"], sim.Journal);
        Assert.False(sim.Held);
    }

    [Fact]
    public void In_the_window_an_ad_waits_for_its_close_after_the_reward_and_escape_closes_it()
    {
        var sim = new Fixture(interactive: true);
        sim.Simulator.ShowRewardedAd(Rewarded, null, null);
        // Far beyond the 8 s countdown, so a world still held shows that an interactive ad doesn't
        // close itself.
        sim.RunFor(20);
        Assert.True(sim.Held);

        sim.Escape();

        Assert.Equal([$"rewarded revenue {Rewarded} True", $"rewarded reward {Rewarded} 1 Level skip", $"rewarded hidden {Rewarded}"], sim.Journal);
        Assert.False(sim.Held);
    }

    /// <summary>The orders a game must be ready for, each switched on in the settings.</summary>
    [Theory]
    [InlineData(true, false, false, "revenue hidden reward")]
    [InlineData(false, true, false, "revenue reward reward hidden")]
    [InlineData(false, false, true, "revenue reward hidden hidden")]
    [InlineData(true, true, true, "revenue hidden hidden reward reward")]
    public void Settings_reorder_and_repeat_the_reward_and_the_close(bool rewardAfterClose, bool duplicateReward, bool duplicateClose, string expected)
    {
        var sim = new Fixture(SimulatorTest.Settings(rewardAfterClose: rewardAfterClose, duplicateReward: duplicateReward, duplicateClose: duplicateClose));

        sim.Simulator.ShowRewardedAd(Rewarded, null, null);
        sim.RunFor(8.2f);

        // Keeps the second word of each entry, the event name: "rewarded revenue ..." becomes
        // "revenue".
        Assert.Equal(expected, string.Join(' ', sim.Journal.Select(e => e.Split(' ')[1])));
    }

    [Fact]
    public void An_interstitial_shows_for_its_own_countdown_and_reports_no_reward()
    {
        var sim = new Fixture();

        sim.Simulator.ShowInterstitial(Inter, null, null);
        // Just past the interstitial's countdown, which is shorter than the 8 s of a rewarded ad.
        sim.RunFor(5.1f);

        Assert.Equal([$"inter revenue {Inter} True", $"inter hidden {Inter}"], sim.Journal);
    }

    [Fact]
    public void Shows_that_cannot_display_fail_on_the_next_frame_with_their_reason()
    {
        var sim = new Fixture(SimulatorTest.Settings(displayFailureRate: 1));

        sim.Simulator.ShowRewardedAd(Rewarded, null, null);
        // The first show used up the loaded ad although it failed to display, so this one fails
        // for another reason: no ad is ready.
        sim.Simulator.ShowRewardedAd(Rewarded, null, null);
        Assert.Empty(sim.Journal);
        sim.RunFor(0.02f);

        Assert.Equal([$"rewarded display failed {Rewarded} DisplayFailed", $"rewarded display failed {Rewarded} FullscreenAdNotReady"], sim.Journal);
        Assert.False(sim.Held);
    }

    [Fact]
    public void A_second_full_screen_ad_is_refused_while_one_is_up()
    {
        var sim = new Fixture();

        sim.Simulator.ShowRewardedAd(Rewarded, null, null);
        sim.Simulator.ShowInterstitial(Inter, null, null);
        sim.RunFor(0.02f);

        // Looks for the one entry rather than the whole list, since the rewarded ad on screen
        // journals events of its own.
        Assert.Contains($"inter display failed {Inter} FullscreenAdAlreadyShowing", sim.Journal);
        // The refused interstitial must not replace the ad already showing.
        Assert.Same(sim.Simulator.Units[0], sim.Simulator.Shown!.Unit);
    }
}
