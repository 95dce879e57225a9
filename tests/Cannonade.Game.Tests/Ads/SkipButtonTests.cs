using Cannonade.Ads.Environment;
using Cannonade.Ads.Services;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Injection;
using Cannonade.Engine.Scenes;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Ads;

public sealed class SkipButtonTests : GameTest
{
    private readonly FakeAdsService _ads = new();

    [Fact]
    public void Every_press_asks_for_a_rewarded_ad_from_the_main_view_through_one_handler()
    {
        var host = Level(3);

        Press(host);
        Press(host);

        Assert.Equal(2, _ads.Requests.Count);
        Assert.All(_ads.Requests, request => Assert.Equal((AdType.Rewarded, "MainView"), (request.Type, request.Place)));
        Assert.NotNull(_ads.Requests[0].Callback);
        Assert.Same(_ads.Requests[0].Callback, _ads.Requests[1].Callback);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(7, 1)]
    public void A_watched_ad_moves_on_to_the_next_level_once_and_the_close_after_it_changes_nothing(int level, int next)
    {
        var host = Level(level);
        var skips = 0;
        host.World.FindFirst<SkipButton>()!.LevelSkipped += () => skips++;
        Press(host);

        _ads.Answer(success: true);
        _ads.Answer(success: false);
        host.Step();

        Assert.Equal(next, SaveController.GetLevel());
        Assert.Equal(LevelScenes.NameOf(next), host.World.Scenes.ActiveScene);
        Assert.Equal(1, skips);
        Assert.Equal(2, host.World.Scenes.LoadCount);
    }

    [Fact]
    public void An_ad_closed_before_its_reward_leaves_the_player_on_the_level()
    {
        var host = Level(3);
        Press(host);

        _ads.Answer(success: false);
        host.Step();

        Assert.Equal(3, SaveController.GetLevel());
        Assert.Equal(1, host.World.Scenes.LoadCount);
    }

    private static void Press(HeadlessHost host) => host.World.FindFirst<SkipButton>()!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>Level scenes of a controller, its installer and a skip button, over a project serving the fake service.</summary>
    private HeadlessHost Level(int level)
    {
        var catalog = new SceneCatalog();
        for (var i = 1; i <= 7; i++)
        {
            catalog.Add(LevelScenes.NameOf(i), scene =>
            {
                AddController(scene.World, new ScriptableData()).GameObject.AddComponent<GameControllerInstaller>();
                var skip = scene.World.CreateObject("SkipButton");
                skip.AddComponent<RectTransform>();
                skip.AddComponent<Button>();
                skip.AddComponent<SkipButton>();
            });
        }
        var host = new HeadlessHost(NewWorld(catalog), FrameTime);
        host.World.InstallProject(new ServiceInstaller(_ads));
        SaveController.SetLevel(level);
        host.World.Scenes.Load(LevelScenes.NameOf(level));
        host.Step();
        return host;
    }

    private sealed class ServiceInstaller(IAdsService ads) : Installer
    {
        public override void InstallBindings() => Container.BindInstance(ads);
    }
}
