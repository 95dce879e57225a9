/*
 * Runs the ads service, the SDK binding, the simulator and the world's frames together and checks
 * what a caller of the service hears. Start puts a simulator in use as the SDK and as a platform
 * service, writes a configuration, builds the service with its waits on the world and runs it.
 * Loads, shows and retries then advance as a test steps the headless host, so results are read
 * only after enough frames. Dispose ends the use of the simulator and deletes the configuration
 * folder.
 */
using Cannonade.AdSdk;
using Cannonade.AdSdk.Simulator;
using Cannonade.AdSdk.Tests;
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Mediation.Tests.Fixtures;
using Cannonade.Ads.Services;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Input;

namespace Cannonade.Ads.Mediation.Tests;

/// <summary>The binding over the desktop simulator on a headless world, as the game runs it.</summary>
public sealed class EndToEndTests : IDisposable
{
    private readonly string _resources = Directory.CreateTempSubdirectory("cannonade-e2e-").FullName;
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly ScriptedInputSource _input = new();
    private AdSdkSimulator _simulator = null!;
    private IDisposable? _sdk;

    public EndToEndTests()
    {
        _host = new HeadlessHost(_world);
        _world.Input.Source = _input;
    }

    public void Dispose()
    {
        _sdk?.Dispose();
        Directory.Delete(_resources, recursive: true);
    }

    private IAdsService Start(AdSdkSimulatorSettings settings, bool interactive = false, int seed = 3)
    {
        _simulator = new AdSdkSimulator(settings, seed, interactive) { RetryDelay = RetryTimer.DelayAfter };
        // Must come before the service is built and run, so that the binding's SDK calls go to
        // this simulator.
        _sdk = MaxSdk.Use(_simulator);
        _world.PlatformServices.Add(_simulator);
        var file = Path.Combine(_resources, "Configs", "AdsConfig.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // With two dollar signs only double braces interpolate, so the single braces of the JSON
        // stay as they are. Android keys are enough because the service is built for that platform
        // below.
        File.WriteAllText(file, $$"""
            { "MaxSettings": { "MaxSdkKey": "key", "settingsAndroid": {
                "maxInterAdUnitKey": "{{MediationTest.InterId}}", "maxRewardedAdUnitKey": "{{MediationTest.RewardedId}}", "maxBannerAdUnitKey": "{{MediationTest.BannerId}}" } } }
            """);
        var config = new AssetProvider(_resources).Load<Configs.AdsConfig>(Configs.AdsConfig.PathInResources);
        // Hosts the ads core's waits, such as the retry back-off, so they move on only when the
        // world is stepped.
        var runner = _world.Spawn("Routines", o => o.AddComponent<WorldCoroutineRunner>()).GetComponent<WorldCoroutineRunner>()!;
        var service = new MaxSdkAdsServiceBuilder(config, runner, RuntimePlatformKind.Android).QuickBuild();
        service.Run();
        return service;
    }

    /// <summary>
    /// Steps for up to 30 s of frames until the ad is ready, then shows it. The returned list is
    /// filled by later callbacks, so a caller must run the host before checking it.
    /// </summary>
    private List<bool> ShowRewardedWhenReady(IAdsService service)
    {
        Assert.True(_host.StepUntil(() => service.IsAdReady(AdType.Rewarded), 60 * 30));
        var results = new List<bool>();
        service.ShowAd(AdType.Rewarded, new AdUnitPlace(), info => results.Add(info.Success));
        return results;
    }

    [Fact]
    public void A_rewarded_ad_watched_to_its_reward_reports_true_then_false_and_holds_the_game_meanwhile()
    {
        var service = Start(SimulatorTest.Settings());
        var results = ShowRewardedWhenReady(service);
        var gameTime = _world.Time.Time;

        // The ad lasts 8 s. At 7.9 s nothing may be reported and game time must stand still; 0.2 s
        // more passes the end, where the reward gives true and the close gives false.
        _host.RunFor(7.9f);
        Assert.Empty(results);
        Assert.Equal(gameTime, _world.Time.Time);
        _host.RunFor(0.2f);

        Assert.Equal([true, false], results);
        Assert.False(_world.IsHeld);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_reward_reports_false_only()
    {
        var service = Start(SimulatorTest.Settings(), interactive: true);
        var results = ShowRewardedWhenReady(service);
        _host.RunFor(3);

        // Closes the ad after 3 of its 8 seconds. The 10 s that follow would bring out a success
        // reported late.
        _input.PressKey(Key.Escape);
        _host.RunFor(10);

        Assert.Equal([false], results);
    }

    /// <summary>However the SDK orders or repeats the reward and the close, the caller hears success once.</summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void Reward_after_close_and_repeated_callbacks_still_succeed_once(bool rewardAfterClose, bool duplicateReward, bool duplicateClose)
    {
        var service = Start(SimulatorTest.Settings(rewardAfterClose: rewardAfterClose, duplicateReward: duplicateReward, duplicateClose: duplicateClose));
        var results = ShowRewardedWhenReady(service);

        _host.RunFor(9);

        // Only the number of successes is fixed; the failures must include at least one, since a
        // repeated close may be heard again.
        Assert.Equal(1, results.Count(r => r));
        Assert.Contains(false, results);
    }

    [Fact]
    public void Failed_loads_are_retried_on_the_back_off_until_one_fills()
    {
        // With this seed the 0.75 failure rate must give at least two failures and then a fill;
        // the checks after the loop notice if it no longer does.
        var service = Start(SimulatorTest.Settings(loadFailureRate: 0.75), seed: 1);
        // Looks the unit up at each call, because Single throws while the simulator has no such
        // unit. It is called only from the failure callback, when the unit exists.
        var unit = () => _simulator.Units.Single(u => u.AdUnitId == MediationTest.RewardedId);
        var loadStarts = new List<double>();
        var failures = new List<(double At, int Count)>();
        MaxSdkCallbacks.Rewarded.OnAdLoadFailedEvent += (_, _) => failures.Add((_simulator.Now, unit().ConsecutiveFailures));
        var previous = SimulatedUnitState.NotLoaded;

        for (var frame = 0; frame < 60 * 120 && !service.IsAdReady(AdType.Rewarded); frame++)
        {
            _host.Step();
            // Before its first load the unit may be absent from the simulator, which counts as not
            // loaded.
            var state = _simulator.Units.FirstOrDefault(u => u.AdUnitId == MediationTest.RewardedId)?.State ?? SimulatedUnitState.NotLoaded;
            // Records only the step into Loading, so a load that lasts many frames gives one start
            // time.
            if (state == SimulatedUnitState.Loading && previous != SimulatedUnitState.Loading)
                loadStarts.Add(_simulator.Now);
            previous = state;
        }

        Assert.True(service.IsAdReady(AdType.Rewarded));
        Assert.True(failures.Count >= 2, $"the seed gave {failures.Count} failures in a row");
        // The simulator's failure count must already include the current failure when the callback
        // is raised: 1, then 2, and so on.
        Assert.Equal(Enumerable.Range(1, failures.Count), failures.Select(f => f.Count));
        // Start 0 is the first load, so failure i leads to start i + 1. The waits are 2 s after
        // the first failure, 4 s after the second and 8 s after a third, each within 0.05 s, or
        // three frames.
        for (var i = 0; i < failures.Count; i++)
            Assert.Equal(failures[i].At + Math.Pow(2, i + 1), loadStarts[i + 1], 0.05);
    }

    [Fact]
    public void Failed_loads_are_retried_behind_the_open_debugger_which_holds_the_game()
    {
        // A failure rate of 1 means no load ever fills, so the retries go on for the whole run.
        Start(SimulatorTest.Settings(loadFailureRate: 1), interactive: true);
        _simulator.ShowMediationDebugger();
        var failures = 0;
        MaxSdkCallbacks.Rewarded.OnAdLoadFailedEvent += (_, _) => failures++;
        var gameTime = _world.Time.Time;

        // Stops between the third failure at 9 s and a fourth, which would come only after an 8 s
        // wait and another load, at about 17.5 s.
        _host.RunFor(12);

        Assert.True(_world.IsHeld);
        Assert.Equal(gameTime, _world.Time.Time);
        // Initialised at 1.5 s, each load half a second: failures at 2 s, 4.5 s and 9 s.
        Assert.Equal(3, failures);
    }
}
