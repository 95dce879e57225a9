/*
 * Checks how the ads stack is installed in the game's world, judged by the exact commands the
 * scripted SDK receives and the exact lines in the log. A test builds the world with Game and
 * calls Sdk.FinishInitialization before or after it, which decides whether the banner and the
 * postback start at once or wait. Ad events are then raised by hand through Sdk.Events. The other
 * tests cover shared bindings, repeated level loads and a broken configuration.
 */
using Cannonade.AdSdk;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Factories;
using Cannonade.Ads.Services;
using Cannonade.Game.Ads;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Ads;

public sealed class AdsInstallerTests : AdsGameTest
{
    private const string PostbackOff = "Revenue postback is off: the revenue server's address (_url) is empty.";

    [Fact]
    public void Installed_before_the_sdk_is_initialised_the_postback_and_the_banner_wait_for_it()
    {
        // Giving an address keeps the PostbackOff line out of the log, which is compared whole
        // below.
        var host = Game(postbackUrl: "http://127.0.0.1:9");

        Assert.Equal(["MaxSdk Is not Initialized"], Log.Lines);
        Assert.DoesNotContain(Sdk.Commands, c => c.StartsWith("CreateBanner(" + FixedBannerId, StringComparison.Ordinal));
        // This is the full command list so far: no ad may be loaded or created before
        // initialisation has finished.
        Assert.Equal(["SetSdkKey(cannonade-desktop-simulator-sdk-key)", "SetUserId(USER_ID)", "InitializeSdk()"], Sdk.Commands);

        Sdk.FinishInitialization();
        host.Step();

        Assert.Equal(["MaxSdk Is not Initialized", "MaxSdk has been initialized"], Log.Lines);
        // The service's own banner is set up first, as it subscribed first; the game's banner comes last.
        Assert.Equal([$"CreateBanner({ServiceBannerId}, BottomCenter)", $"CreateBanner({FixedBannerId}, BottomCenter)"],
            Sdk.Commands.Where(c => c.StartsWith("CreateBanner", StringComparison.Ordinal)));
        Assert.Contains($"LoadRewardedAd({RewardedId})", Sdk.Commands);
        Assert.Contains($"LoadInterstitial({InterId})", Sdk.Commands);
    }

    [Fact]
    public void Installed_after_the_sdk_is_initialised_it_starts_at_once()
    {
        // Finishing before the world is created makes the installer find the SDK ready, so both
        // log lines and the banner are there without a single step.
        Sdk.FinishInitialization();

        Game(postbackUrl: "http://127.0.0.1:9");

        Assert.Equal(["MaxSdk IsInitialized", "MaxSdk has been initialized"], Log.Lines);
        Assert.Contains($"CreateBanner({FixedBannerId}, BottomCenter)", Sdk.Commands);
    }

    [Fact]
    public void Without_a_revenue_server_the_postback_is_off_with_one_line_and_revenue_sends_nothing()
    {
        var host = Game();
        Sdk.FinishInitialization();

        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, Ad(RewardedId));
        host.Step();

        // The list is exact, so the paid event has added nothing: with a server, it would log the
        // AAID and MaxEvent lines that the ten-level test looks for.
        Assert.Equal([PostbackOff, "MaxSdk Is not Initialized", "MaxSdk has been initialized"], Log.Lines);
    }

    [Fact]
    public void Every_consumer_gets_the_same_shared_objects_and_the_skip_condition_never_skips()
    {
        var host = Game();
        // A scene must be loaded before SceneContext can be used.
        host.World.Scenes.Load("Level_2");
        var project = host.World.Project;
        var scene = host.World.SceneContext!;

        Assert.Same(project.Resolve<IAdsService>(), project.Resolve<IAdsService>());
        Assert.Same(project.Resolve<IAdsService>(), scene.Resolve<IAdsService>());
        // The interface and the class must lead to one runner.
        Assert.Same(project.Resolve<ICoroutineRunner>(), project.Resolve<CoroutineRunner>());
        Assert.Same(project.Resolve<CommandAdsFactory>(), scene.Resolve<CommandAdsFactory>());
        Assert.Same(project.Resolve<SkipAdsCondition>(), scene.Resolve<SkipAdsCondition>());
        var skip = project.Resolve<SkipAdsCondition>();
        // Asked three times, because a condition that keeps state could change its answer after
        // the first call.
        Assert.All(Enumerable.Range(0, 3), _ => Assert.False(skip()));
    }

    [Fact]
    public void Any_banner_load_shows_the_games_banner_again_and_a_failed_one_is_logged()
    {
        var host = Game();
        Sdk.FinishInitialization();
        Log.Clear();

        Sdk.Events.Banner.RaiseAdLoaded(FixedBannerId, Ad(FixedBannerId, SdkAdFormat.Banner));
        // The service's banner loads here, but the command it causes is again ShowBanner for the
        // game's own banner.
        Sdk.Events.Banner.RaiseAdLoaded(ServiceBannerId, Ad(ServiceBannerId, SdkAdFormat.Banner));
        // A failed load adds a log line and no ShowBanner.
        Sdk.Events.Banner.RaiseAdLoadFailed(FixedBannerId, new SdkErrorInfo { Code = SdkErrorCode.NoFill, Message = "No fill" });
        host.Step();

        Assert.Equal(["OnLoadedBanner", "OnLoadedBanner", "OnLoadedBanner Failed"], Log.Lines);
        Assert.Equal([$"ShowBanner({FixedBannerId})", $"ShowBanner({FixedBannerId})"],
            Sdk.Commands.Where(c => c.StartsWith("ShowBanner", StringComparison.Ordinal)));
    }

    [Fact]
    public void Ten_levels_in_a_row_keep_one_ads_stack_one_banner_handler_pair_and_one_postback()
    {
        var host = Game(postbackUrl: "http://127.0.0.1:9");
        Sdk.FinishInitialization();
        var service = host.World.Project.Resolve<IAdsService>();
        for (var i = 0; i < 10; i++)
        {
            // Gives levels 1 to 7 and then 1 to 3, so some levels are loaded a second time.
            host.World.Scenes.Load(LevelScenes.NameOf(i % 7 + 1));
            host.Step();
        }
        // Clears the log only. Sdk.Commands still holds everything since the start, so the single
        // CreateBanner below covers all ten loads.
        Log.Clear();

        Sdk.Events.Banner.RaiseAdLoaded(FixedBannerId, Ad(FixedBannerId, SdkAdFormat.Banner));
        Sdk.Events.Rewarded.RaiseAdRevenuePaid(RewardedId, Ad(RewardedId));

        Assert.Same(service, host.World.SceneContext!.Resolve<IAdsService>());
        Assert.Single(Sdk.Commands, c => c.StartsWith("CreateBanner(" + FixedBannerId, StringComparison.Ordinal));
        // A handler subscribed again on each level load would answer the one banner event with
        // several ShowBanner commands.
        Assert.Single(Sdk.Commands, c => c.StartsWith("ShowBanner", StringComparison.Ordinal));
        // X is the advertising identifier from the device profile that the base class writes.
        Assert.Equal(["OnLoadedBanner", "AAID: X"], Log.Lines.Take(2));
        // One paid event must give one MaxEvent line; a second postback would add another.
        Assert.Single(Log.Lines, line => line.StartsWith("MaxEvent: ", StringComparison.Ordinal));
        Assert.Single(host.World.FindAll<CoroutineRunner>());
    }

    [Fact]
    public void A_broken_ads_configuration_ends_the_start_with_the_binding_s_message_as_a_data_fault()
    {
        var resources = Directory.CreateTempSubdirectory("cannonade-resources-").FullName;
        try
        {
            // Works on a copy, so the shipped configuration that other tests read is not changed.
            CopyFolder(new Engine.Platform.DataAssets().Root, resources);
            var config = Path.Combine(resources, "Configs", "AdsConfig.json");
            // Taking out the key leaves an empty string in otherwise valid JSON, so it is the key
            // check that fails and not the parser.
            File.WriteAllText(config, File.ReadAllText(config).Replace("cannonade-desktop-simulator-sdk-key", "", StringComparison.Ordinal));

            var error = Assert.Throws<Engine.Platform.AssetLoadException>(() =>
                GameSetup.CreateWorld(new GameOptions { DataDir = DataDir, Log = Log, AdSdk = Sdk, ResourcesRoot = resources }));

            Assert.Contains("Max sdk key is invalid! Key: ", error.Message);
            // The error must carry the resource path, which marks it as a fault in the data.
            Assert.Equal("Configs/AdsConfig", error.ResourcePath);
        }
        finally
        {
            Directory.Delete(resources, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // File.Copy refuses to overwrite, so the target folder has to start empty.
            File.Copy(file, target);
        }
    }
}
