using Cannonade.Engine.Core;
using Cannonade.Game.Core;
using Cannonade.Testing;

namespace Cannonade.Tests;

/// <summary>
/// Play allocates nothing: units and shots come from pools the level reserves while it loads, the HUD writes its
/// counters into its labels, and the engine's lists are grown to a level's crowd by the first play of the run.
/// </summary>
[Collection(AppRuns.Name)]
public sealed class LevelPlayAllocationTests
{
    private const float FrameTime = 1f / 60f;
    private const int FirstWaveFrames = 600;
    private const int WindowFrames = 400;

    [Fact]
    public void Level_1_played_by_the_bot_allocates_nothing_after_its_first_wave()
    {
        var world = SecondPlayPastItsFirstWave();
        var controller = GameController.singleton!;
        var before = controller.Tally;
        var (spawned, killed, shots) = (before.EnemiesSpawned + before.AlliesSpawned, before.EnemiesKilled, before.Shots);
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < WindowFrames; i++)
                world.Step(FrameTime);
        });

        Assert.Equal(LevelRecord.Playing, LevelRecord.ResultOf(controller));
        // The windows saw units made and killed and shots fired, so each of those was measured.
        Assert.True(controller.Tally.EnemiesSpawned + controller.Tally.AlliesSpawned > spawned + 3 * 5);
        Assert.True(controller.Tally.EnemiesKilled > killed && controller.Tally.Shots > shots + 3);
        Assert.Equal(0, allocated);
    }

    /// <summary>The headless loop watches for the result on every frame; what it times must be the game's frames alone.</summary>
    [Fact]
    public void The_headless_frame_loop_adds_no_allocation_of_its_own_while_a_level_plays()
    {
        var world = SecondPlayPastItsFirstWave();

        var fewest = double.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var run = HeadlessRun.Play(world, WindowFrames, untilResult: true);
            Assert.Equal(WindowFrames, run.Frames);
            fewest = Math.Min(fewest, run.BytesAllocatedPerFrame);
        }

        Assert.Equal(LevelRecord.Playing, LevelRecord.ResultOf(GameController.singleton));
        Assert.Equal(0, fewest);
    }

    /// <summary>
    /// Level 1 played to its result once, so the engine's lists are grown to its crowd, then again up to the end
    /// of its first wave.
    /// </summary>
    private static World SecondPlayPastItsFirstWave()
    {
        var world = BotLevelWorld.Create(level: 1, seed: 4);
        world.Scenes.Load(BotLevelWorld.SceneName);
        while (LevelRecord.ResultOf(GameController.singleton) == LevelRecord.Playing)
            world.Step(FrameTime);

        world.Scenes.Load(BotLevelWorld.SceneName);
        for (var i = 0; i < FirstWaveFrames; i++)
            world.Step(FrameTime);
        return world;
    }
}
