using Cannonade.AdSdk;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;
using Cannonade.Game.Prefabs;
using Cannonade.Game.UI;

namespace Cannonade.Game.Tests.Ads;

/// <summary>The skip button on a real level's HUD, through the ads service and the binding, over a scripted SDK.</summary>
public sealed class SkipFlowTests : AdsGameTest
{
    private static readonly SdkReward Reward = new() { Label = "skip", Amount = 1 };

    [Theory]
    [InlineData(3, 4)]
    [InlineData(7, 1)]
    public void A_rewarded_ad_watched_to_its_reward_skips_to_the_next_level_once(int level, int next)
    {
        var host = Level(level);
        Sdk.ReadyRewardedAds.Add(RewardedId);

        Press(host);
        Sdk.Events.Rewarded.RaiseAdReceivedReward(RewardedId, Reward, Ad(RewardedId));
        Sdk.Events.Rewarded.RaiseAdHidden(RewardedId, Ad(RewardedId));
        host.Step();

        Assert.Single(Sdk.Commands, c => c == $"ShowRewardedAd({RewardedId}, null, null)");
        Assert.Equal(LevelScenes.NameOf(next), host.World.Scenes.ActiveScene);
        Assert.Equal(next, SaveController.GetLevel());
        host.Step();
        Assert.Equal(LevelScenes.NameOf(next), host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void A_press_without_a_ready_ad_changes_nothing_and_a_later_one_with_an_ad_plays_it()
    {
        var host = Level(3);
        var commands = Sdk.Commands.Count();

        Press(host);
        host.Step();

        Assert.Equal(commands, Sdk.Commands.Count());
        Assert.Equal("Level_3", host.World.Scenes.ActiveScene);

        Sdk.ReadyRewardedAds.Add(RewardedId);
        Press(host);
        Sdk.Events.Rewarded.RaiseAdReceivedReward(RewardedId, Reward, Ad(RewardedId));
        host.Step();
        Assert.Equal("Level_4", host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void An_ad_closed_before_its_reward_keeps_the_level_and_its_badge_shows_whether_an_ad_is_ready()
    {
        var host = Level(3);
        var badge = host.World.FindFirst<AdReadyBadge>()!;
        Assert.False(badge.ShowsReady);
        Assert.Equal("AD …", badge._caption!.Text);

        Sdk.ReadyRewardedAds.Add(RewardedId);
        host.Step();
        Assert.True(badge.ShowsReady);
        Assert.Equal("AD", badge._caption.Text);

        Press(host);
        Sdk.Events.Rewarded.RaiseAdHidden(RewardedId, Ad(RewardedId));
        host.Step();
        Assert.Equal("Level_3", host.World.Scenes.ActiveScene);
        Assert.False(badge.ShowsReady);
    }

    [Fact]
    public void The_skip_button_sits_in_its_slot_at_the_bottom_right_and_a_click_on_it_presses_it()
    {
        var host = Level(3);
        var button = host.World.FindFirst<SkipButton>()!;
        var rect = button.GetComponent<RectTransform>()!.PixelRect;
        var canvas = host.World.FindFirst<Canvas>()!.PixelRect;
        Assert.Equal(Hud.SkipButtonSlot, button.Transform.Parent!.GameObject.Name);
        Assert.True(rect.X > canvas.Width / 2 && rect.Y + rect.Height > canvas.Height * 0.8f, $"{rect} in {canvas}");
        Sdk.ReadyRewardedAds.Add(RewardedId);

        var input = new Engine.Input.ScriptedInputSource();
        host.World.Input.Source = input;
        input.PressPointer(new(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        host.Step();
        input.ReleasePointer();
        host.Step();

        Assert.Contains($"ShowRewardedAd({RewardedId}, null, null)", Sdk.Commands);
    }

    private static void Press(HeadlessHost host) => host.World.FindFirst<SkipButton>()!.GetComponent<Button>()!.OnClick.Invoke();

    private HeadlessHost Level(int level)
    {
        var host = Game();
        Sdk.FinishInitialization();
        SaveController.SetLevel(level);
        host.World.Scenes.Load(LevelScenes.NameOf(level));
        host.Step();
        return host;
    }
}
