/*
 * Sets up a simulator on a headless world for derived tests and turns its callbacks into lines of
 * text that are easy to compare. The constructor registers the simulator with the world's platform
 * services, connects scripted input and subscribes Note to the callbacks; running the host then
 * moves the simulator on, and the lines gather in Journal. Initialised and Ready bring the
 * simulator to a known point and clear the journal, so what Taken returns next comes from the
 * test's own steps.
 */
using Cannonade.AdSdk.Simulator;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Input;

namespace Cannonade.AdSdk.Tests;

/// <summary>A simulator on a headless world stepped at 60 Hz, with every callback written into one journal.</summary>
public abstract class SimulatorTest
{
    public const string Inter = "inter-1";
    public const string Rewarded = "rewarded-1";
    public const string Banner = "banner-1";

    /// <summary>
    /// Ranges with equal ends keep results exact: a load takes 0.5 s, and only the rewarded revenue
    /// can vary. With the defaults, neither loads nor displays fail.
    /// </summary>
    public static AdSdkSimulatorSettings Settings(
        double loadFailureRate = 0, double displayFailureRate = 0, bool rewardAfterClose = false,
        bool duplicateReward = false, bool duplicateClose = false) => new()
        {
            InitializationDelaySeconds = 1.5,
            LoadLatencySeconds = new ValueRange(0.5, 0.5),
            LoadFailureRate = loadFailureRate,
            DisplayFailureRate = displayFailureRate,
            InterstitialSeconds = 5,
            RewardedSeconds = 8,
            RewardAfterClose = rewardAfterClose,
            DuplicateReward = duplicateReward,
            DuplicateClose = duplicateClose,
            RewardLabel = "Level skip",
            RewardAmount = 1,
            InterstitialRevenue = new ValueRange(0.01, 0.01),
            RewardedRevenue = new ValueRange(0.02, 0.03),
            BannerRevenue = new ValueRange(0.001, 0.001),
            RevenuePrecision = "estimated",
            Networks = ["Sim Exchange"],
            CountryCode = "de",
            BannerRefreshSeconds = 30,
        };

    protected SimulatorTest(AdSdkSimulatorSettings? settings = null, bool interactive = false)
    {
        Simulator = new AdSdkSimulator(settings ?? Settings(), seed: 3, interactive);
        World.PlatformServices.Add(Simulator);
        World.Input.Source = Input;
        Host = new HeadlessHost(World);
        var events = Simulator.Events;
        events.OnSdkInitializedEvent += c => Note($"initialised {c.CountryCode}");
        // The cast gives both array elements one tuple type, so a single loop covers both groups;
        // the reward callback is subscribed separately on the rewarded group.
        foreach (var (format, full) in new[] { ("inter", events.Interstitial), ("rewarded", (InterstitialEvents)events.Rewarded) })
        {
            full.OnAdLoadedEvent += (id, _) => Note($"{format} loaded {id}");
            full.OnAdLoadFailedEvent += (id, e) => Note($"{format} load failed {id} {e.Code}");
            full.OnAdClickedEvent += (id, _) => Note($"{format} clicked {id}");
            // Writes whether the revenue is above zero and not the amount, because rewarded
            // revenue lies anywhere from 0.02 to 0.03.
            full.OnAdRevenuePaidEvent += (id, ad) => Note($"{format} revenue {id} {ad.Revenue > 0}");
            full.OnAdHiddenEvent += (id, _) => Note($"{format} hidden {id}");
            full.OnAdDisplayFailedEvent += (id, e, _) => Note($"{format} display failed {id} {e.Code}");
        }
        events.Rewarded.OnAdReceivedRewardEvent += (id, r, _) => Note($"rewarded reward {id} {r}");
        events.Banner.OnAdLoadedEvent += (id, _) => Note($"banner loaded {id}");
        events.Banner.OnAdLoadFailedEvent += (id, _) => Note($"banner load failed {id}");
        events.Banner.OnAdRevenuePaidEvent += (id, _) => Note($"banner revenue {id}");
    }

    protected World World { get; } = new();

    protected HeadlessHost Host { get; }

    protected ScriptedInputSource Input { get; } = new();

    protected AdSdkSimulator Simulator { get; }

    /// <summary>Every callback so far, each with whether it came during a frame.</summary>
    protected List<string> Journal { get; } = [];

    /// <summary>
    /// Copies the lines before clearing, since returning Journal itself would hand the caller a
    /// list that is emptied at once.
    /// </summary>
    protected List<string> Taken()
    {
        var taken = Journal.ToList();
        Journal.Clear();
        return taken;
    }

    /// <summary>
    /// The 1.6 s run goes just past the 1.5 s initialization delay in Settings, so a longer delay
    /// needs a longer run.
    /// </summary>
    protected void Initialised()
    {
        Simulator.SetSdkKey("key");
        Simulator.InitializeSdk();
        Host.RunFor(1.6f);
        Journal.Clear();
    }

    /// <summary>
    /// Covers the 0.5 s load with 0.6 s of frames; a load set to fail leaves the unit not ready.
    /// Any format but "inter" loads a rewarded ad.
    /// </summary>
    protected void Ready(string format, string id)
    {
        if (format == "inter")
            Simulator.LoadInterstitial(id);
        else
            Simulator.LoadRewardedAd(id);
        Host.RunFor(0.6f);
        Journal.Clear();
    }

    /// <summary>
    /// Throws instead of recording when the world is not in a frame, so each recorded callback also
    /// proves that it came while the world was stepping.
    /// </summary>
    private void Note(string what)
    {
        if (!World.InFrame)
            throw new InvalidOperationException($"\"{what}\" was raised outside a frame.");
        Journal.Add(what);
    }
}
