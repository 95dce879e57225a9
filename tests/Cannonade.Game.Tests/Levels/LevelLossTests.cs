/*
 * Builds level 1 from the shipped layout and balance data, then steps a headless host without
 * firing until the first wave brings the cannon down. Each case changes the enemies' hit interval,
 * down to 0, and expects the same single loss: one Gameover event, one sound, one panel.
 */
using Cannonade.Engine.Audio;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Scenes;
using Cannonade.Game.Core;
using Cannonade.Game.Handlers;
using Cannonade.Game.Levels;

namespace Cannonade.Game.Tests.Levels;

/// <summary>The loss of a real level, with the waves at the cannon, whatever the balance record says.</summary>
public sealed class LevelLossTests : GameTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(0.5f)]
    public void A_level_is_lost_once_with_one_panel_and_one_lose_sound_whatever_the_hit_interval(float hitInterval)
    {
        var assets = new DataAssets();
        var layout = assets.Load<LevelData>("Scenes/Level_1");
        var balance = assets.Load<ScriptableData>(layout.Balance);
        // Both values are changed on the record the scene's build lambda captures, before Load
        // below; with 5 hit points the cannon falls within the frame limit.
        balance.EnemyAttackSpeed = hitInterval;
        balance.CannonHP = 5;
        var host = new HeadlessHost(NewWorld(new SceneCatalog().Add("Level_1", scene => LevelSceneBuilder.Build(scene, 1, layout, balance))), FrameTime);
        host.World.Scenes.Load("Level_1");
        var controller = GameController.singleton!;
        var losses = 0;
        controller.Gameover += () => losses++;

        // Nobody fires: the first wave walks up to the cannon and wears it down.
        for (var frame = 0; frame < 60 * 60 && losses == 0; frame++)
            host.Step();
        Assert.Equal(1, losses);
        host.Step(3);
        Assert.Equal(1, host.World.FindFirst<AudioManager>()!.GetComponent<AudioSource>()!.OneShotCount);
        // These further frames give a repeated loss time to show up as a second event or panel.
        host.Step(120);

        Assert.Equal(1, losses);
        Assert.Equal(0f, controller.CannonHealth);
        Assert.Single(host.World.FindAll<GameoverPanelController>());
        Assert.Empty(host.World.FindAll<Stickman>());
    }
}
