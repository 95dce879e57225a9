/*
 * Checks that the saved level number and the open scene move together, both when the game advances
 * a level and when the loader opens a saved one. The worlds come from LevelWorld, whose scenes
 * each hold a GameController, or from EntryWorld, which adds a scene that starts the Loader.
 * SaveController and GameController.singleton are class-wide, so the base class resets them around
 * each test.
 */
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Core;

public sealed class LevelFlowTests : GameTest
{
    [Theory]
    [InlineData(7, 1, "Level_1")]
    [InlineData(3, 4, "Level_4")]
    [InlineData(1, 2, "Level_2")]
    [InlineData(6, 7, "Level_7")]
    public void Advancing_stores_the_next_level_and_opens_it_wrapping_only_from_the_last(int saved, int stored, string scene)
    {
        var host = LevelWorld();
        SaveController.SetLevel(saved);
        // Loading the scene creates the controller that the singleton call below needs. From 3 the
        // advance must store 4, and only from 7 does it go back to 1.
        host.World.Scenes.Load(LevelScenes.NameOf(saved));

        GameController.singleton!.LoadNextLevel();

        Assert.Equal(stored, SaveController.GetLevel());
        Assert.Equal(scene, host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void A_saved_level_above_the_level_count_keeps_counting_up_while_its_scenes_exist()
    {
        // Nine scenes exist while the balance counts seven levels. From 8 the expected result is
        // therefore 9, not a wrap to 1.
        var host = LevelWorld(levels: 9, balance: () => new ScriptableData { NumberOfLevels = 7 });
        SaveController.SetLevel(8);
        host.World.Scenes.Load("Level_8");

        GameController.singleton!.LoadNextLevel();

        Assert.Equal(9, SaveController.GetLevel());
        Assert.Equal("Level_9", host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void An_advance_asked_for_during_a_frame_replaces_the_scene_at_its_end()
    {
        var host = LevelWorld();
        host.World.Scenes.Load("Level_1");
        // The component makes its request from its own update, so the scene change is asked for
        // while the world is in the middle of a frame.
        var advancer = GameController.singleton!.GameObject.AddComponent(new Advancer());

        host.Step();

        Assert.True(advancer.Advanced);
        Assert.Equal("Level_2", host.World.Scenes.ActiveScene);
        Assert.Equal(2, SaveController.GetLevel());
    }

    [Theory]
    [InlineData(null, "Level_1")]
    [InlineData(5, "Level_5")]
    public void The_loader_opens_the_saved_level(int? saved, string scene)
    {
        var host = EntryWorld();
        // With null nothing is stored, and the loader is expected to start at level 1.
        if (saved is { } level)
            SaveController.SetLevel(level);

        host.World.Scenes.Load("Entry");
        host.Step();

        Assert.Equal(scene, host.World.Scenes.ActiveScene);
        Assert.Empty(Log.Lines);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_saved_level_without_a_scene_opens_level_1_with_one_log_line_and_stays_saved(int saved)
    {
        var host = EntryWorld();
        SaveController.SetLevel(saved);

        host.World.Scenes.Load("Entry");
        host.Step();

        Assert.Equal("Level_1", host.World.Scenes.ActiveScene);
        Assert.Equal(saved, SaveController.GetLevel());
        var line = Assert.Single(Log.Lines);
        Assert.Contains($"\"Level_{saved}\"", line);
    }

    [Fact]
    public void Advancing_from_the_fallback_level_goes_on_from_level_1()
    {
        var host = EntryWorld();
        // The 12 stays saved while Level_1 is open, so the expected 2 shows that the advance
        // counts from the open level and not from the save.
        SaveController.SetLevel(12);
        host.World.Scenes.Load("Entry");
        host.Step();

        GameController.singleton!.LoadNextLevel();

        Assert.Equal(2, SaveController.GetLevel());
        Assert.Equal("Level_2", host.World.Scenes.ActiveScene);
    }

    private HeadlessHost EntryWorld()
    {
        var host = LevelWorld();
        host.World.Scenes.Catalog.Add("Entry", scene => scene.World.CreateObject("Loader").AddComponent<Loader>());
        return host;
    }

    private sealed class Advancer : Component
    {
        public bool Advanced { get; private set; }

        protected override void OnUpdate()
        {
            // Without this guard a further update would advance a second time.
            if (Advanced)
                return;
            Advanced = true;
            GameController.singleton!.LoadNextLevel();
        }
    }
}
