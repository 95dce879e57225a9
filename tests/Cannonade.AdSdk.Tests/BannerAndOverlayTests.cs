/*
 * Runs banners and overlays against the ad simulator, checking the events it journals and the text
 * its overlays draw. Time moves only when a test steps or runs the host, so each wait is chosen to
 * land after a load, a refresh or a countdown. Taken empties the journal as it reads it, so each
 * check sees only the events since the one before. Tests that need an interactive simulator with
 * its own settings build the nested Interactive class instead of using the inherited simulator.
 */
using System.Numerics;
using Cannonade.AdSdk.Simulator;

namespace Cannonade.AdSdk.Tests;

public sealed class BannerAndOverlayTests : SimulatorTest
{
    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// Draws each overlay once into a recorder and returns the texts in draw order. No frame is
    /// stepped, so the result shows the state left by the last one.
    /// </summary>
    private List<string> DrawAll()
    {
        var drawer = new RecordingDrawer(Screen);
        foreach (var overlay in Simulator.Overlays)
            overlay.Draw(drawer);
        return drawer.Texts;
    }

    [Fact]
    public void A_shown_banner_pays_each_ad_it_shows_and_refreshes_on_its_timer_once_auto_refresh_is_on()
    {
        Initialised();
        Simulator.CreateBanner(Banner, BannerPosition.BottomCenter);
        Simulator.SetBannerExtraParameter(Banner, "adaptive_banner", "true");
        Simulator.ShowBanner(Banner);
        // A load takes half a second, so 0.6 s sees the first ad in and paid for.
        Host.RunFor(0.6f);
        Assert.Equal([$"banner loaded {Banner}", $"banner revenue {Banner}"], Taken());

        // Longer than the 30.6 s that brings a refresh below, so silence here shows that the timer
        // does not run until it is started.
        Host.RunFor(40);
        Assert.Empty(Taken());

        Simulator.StartBannerAutoRefresh(Banner);
        // Long enough for one refresh and its load but not for a second, hence exactly one more
        // pair of events.
        Host.RunFor(30.6f);
        Assert.Equal([$"banner loaded {Banner}", $"banner revenue {Banner}"], Taken());
        Assert.Equal("true", Simulator.Banners[0].Parameters["adaptive_banner"]);
    }

    [Fact]
    public void A_hidden_banner_loads_but_earns_nothing_until_it_is_shown()
    {
        Initialised();
        Simulator.CreateBanner(Banner, BannerPosition.BottomCenter);
        Host.RunFor(0.6f);
        Assert.Equal([$"banner loaded {Banner}"], Taken());
        Assert.DoesNotContain(DrawAll(), t => t.StartsWith("Test banner", StringComparison.Ordinal));

        Simulator.ShowBanner(Banner);
        // Showing the banner journals nothing within the call; the revenue arrives with the next
        // frame.
        Assert.Empty(Journal);
        Host.Step();

        Assert.Equal([$"banner revenue {Banner}"], Taken());
        Assert.Contains("Test banner - Sim Exchange", DrawAll());
    }

    [Fact]
    public void The_banner_strip_spans_the_bottom_edge_at_the_banner_height()
    {
        var strip = SimulatorLayout.BannerStrip(Screen);

        // On a 540 by 960 screen the strip starts at x 0, is 540 wide and ends at y 960, so y
        // grows downwards.
        Assert.Equal((0f, 540f, 960f), (strip.X, strip.Width, strip.YMax));
        Assert.Equal(BannerSize.HeightFor(540), strip.Height);
    }

    [Fact]
    public void The_full_screen_overlay_labels_the_test_ad_with_its_format_network_and_countdown()
    {
        Initialised();
        Ready("rewarded", Rewarded);
        Assert.DoesNotContain("Test ad", DrawAll());

        Simulator.ShowRewardedAd(Rewarded, null, null);
        Host.RunFor(2.5f);

        // The rewarded countdown is 8 s, so after 2.5 s about 5.5 s remain, shown as 6. The list
        // is compared whole, so an extra or reordered text fails too.
        Assert.Equal(["Test ad", "Rewarded ad - Sim Exchange", "Reward in 6 s", "Tap the ad to visit the advertiser", "X"], DrawAll());
    }

    [Fact]
    public void The_debugger_lists_each_unit_with_its_state_retry_and_revenue_and_holds_the_game_until_closed()
    {
        var interactive = new Interactive(Settings(loadFailureRate: 1));

        var texts = interactive.FailTwiceAndLook();

        Assert.Contains($"{SdkAdFormat.Rewarded}  {Rewarded}", texts);
        // Four seconds after the second failure, which came half a second of loading and then half a second before.
        Assert.Contains(texts, t => System.Text.RegularExpressions.Regex.IsMatch(t, @"^failed - retry 2 - next in 3\.[45] s$"));
        Assert.Contains("revenue $0.0000 from 0 impression(s)", texts);
        // Either reason passes, as the test does not fix which one the simulator gives for a
        // failed load.
        Assert.Contains(texts, t => t.EndsWith("load failed: No fill", StringComparison.Ordinal) || t.EndsWith("load failed: Network timeout", StringComparison.Ordinal));
        Assert.False(interactive.HeldAfterEscape);
    }

    [Fact]
    public void The_app_s_notes_follow_the_units_in_the_debugger()
    {
        var interactive = new Interactive(Settings(loadFailureRate: 1));
        var notes = new List<string> { "2 impression(s) written" };

        var texts = interactive.FailTwiceAndLook(new DebuggerNotes("Ad revenue analytics", () => notes));

        // IndexOf gives -1 for a missing heading, which can't exceed the other index, so the next
        // assert also fails when the notes aren't drawn.
        var heading = texts.IndexOf("Ad revenue analytics");
        Assert.True(heading > texts.IndexOf($"{SdkAdFormat.Rewarded}  {Rewarded}"));
        Assert.Equal("2 impression(s) written", texts[heading + 1]);
    }

    [Fact]
    public void Headless_the_debugger_stays_shut_and_never_holds_the_game()
    {
        Simulator.ShowMediationDebugger();

        Assert.False(Simulator.IsDebuggerOpen);
        Assert.False(World.IsHeld);
    }

    /// <summary>
    /// A second simulator beside the inherited one, needed because the settings and the interactive
    /// mode are passed to the base constructor.
    /// </summary>
    private sealed class Interactive(AdSdkSimulatorSettings settings) : SimulatorTest(settings, interactive: true)
    {
        public bool HeldAfterEscape { get; private set; }

        /// <summary>
        /// Fails two loads, opens the debugger, records its text and closes it with Escape. It
        /// needs settings under which loads fail, and leaves the hold state after closing in
        /// HeldAfterEscape.
        /// </summary>
        public List<string> FailTwiceAndLook(DebuggerNotes? notes = null)
        {
            Simulator.AppNotes = notes;
            // Fixes the delay so the countdown can be predicted: 2 s after one failure, 4 s after
            // two.
            Simulator.RetryDelay = failures => Math.Pow(2, failures);
            Initialised();
            Simulator.LoadRewardedAd(Rewarded);
            Host.RunFor(0.55f);
            // Asked for at 0.55 s, without waiting out the 2 s delay, so the second failure comes
            // at about 1.05 s and the retry is due at about 5.05 s. The text is drawn at about 1.6
            // s, leaving some 3.45 s.
            Simulator.LoadRewardedAd(Rewarded);
            Host.RunFor(0.55f);
            Simulator.ShowMediationDebugger();
            Assert.True(World.IsHeld);
            Host.RunFor(0.5f);
            var drawer = new RecordingDrawer(Screen);
            // Drawn before Escape is pressed, while the debugger is still open.
            foreach (var overlay in Simulator.Overlays)
                overlay.Draw(drawer);
            Input.PressKey(Engine.Input.Key.Escape);
            Host.Step();
            HeldAfterEscape = World.IsHeld;
            return drawer.Texts;
        }
    }
}
