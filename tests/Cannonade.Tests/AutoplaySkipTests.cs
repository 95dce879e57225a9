/*
 * Drives the bot's level skip against a scripted ad SDK, starting on level 7. The test makes an ad
 * ready, waits for the show command, then raises the reward and hidden events itself, since the
 * scripted backend stands in for the network. SkipTally, attached before the scene loads, records
 * each skip as a pair of levels.
 */
using Cannonade.AdSdk;
using Cannonade.AdSdk.Scripted;
using Cannonade.Ads.Configs;
using Cannonade.Ads.CoreModule;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Platform;
using Cannonade.Game;
using Cannonade.Game.Core;

namespace Cannonade.Tests;

/// <summary>The bot's skip through a scripted SDK: it presses the skip button once a rewarded ad is ready.</summary>
[Collection(AppRuns.Name)]
public sealed class AutoplaySkipTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-skip-").FullName;
    private readonly ScriptedAdSdkBackend _sdk = new();
    /// <summary>
    /// Read from the game's own desktop ad settings, so the events raised here carry the id the
    /// game asks for.
    /// </summary>
    private readonly string _rewardedId = new AssetProvider(new DataAssets().Root).Load<AdsConfig>(AdsConfig.PathInResources)
        .MaxSettings.PlatformSettings(RuntimePlatformKind.Desktop).MaxRewardedAdUnitKey;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_bot_skips_each_level_once_when_an_ad_is_ready_and_the_tally_follows_the_wrap()
    {
        var world = GameSetup.CreateWorld(new GameOptions { DataDir = _folder, AdSdk = _sdk, StartLevel = 7, Log = new MemoryLog() });
        AutoplayBot.Attach(world, null, skipLevels: true);
        var tally = SkipTally.Attach(world);
        var host = new HeadlessHost(world);
        world.Scenes.Load(LevelScenes.NameOf(7));
        _sdk.FinishInitialization();

        // Thirty frames with the SDK initialized but no ad ready: the bot must not ask for one.
        host.Step(30);
        Assert.DoesNotContain(_sdk.Commands, IsShow);

        _sdk.ReadyRewardedAds.Add(_rewardedId);
        Assert.True(host.StepUntil(() => _sdk.Commands.Any(IsShow), 10));
        _sdk.Events.Rewarded.RaiseAdReceivedReward(_rewardedId, new SdkReward { Label = "skip", Amount = 1 }, Ad());
        _sdk.Events.Rewarded.RaiseAdHidden(_rewardedId, Ad());
        host.Step();

        Assert.Equal("Level_1", world.Scenes.ActiveScene);
        // Level 7 is the last, so its skip leads to level 1 and is recorded as (7, 1).
        Assert.Equal([(7, 1)], tally.Skips);

        // On the next level the bot skips again as soon as the reloaded ad is ready, and only once.
        _sdk.ReadyRewardedAds.Add(_rewardedId);
        Assert.True(host.StepUntil(() => _sdk.Commands.Count(IsShow) == 2, 10));
        _sdk.ReadyRewardedAds.Add(_rewardedId);
        // Another ad is ready on the same level, yet 120 more frames must leave the count at two.
        host.Step(120);
        Assert.Equal(2, _sdk.Commands.Count(IsShow));
    }

    /// <summary>
    /// Compares the whole recorded command, so a show with another unit id or a non-null trailing
    /// argument does not count.
    /// </summary>
    private bool IsShow(string command) => command == $"ShowRewardedAd({_rewardedId}, null, null)";

    private SdkAdInfo Ad() => new() { AdUnitIdentifier = _rewardedId, AdFormat = SdkAdFormat.Rewarded, NetworkName = "SampleNet" };
}
