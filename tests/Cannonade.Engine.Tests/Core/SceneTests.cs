/*
 * Checks how World.Scenes moves from one scene to the next. Each test fills a SceneCatalog with
 * named build actions, gives it to a World and calls Load, then looks at the active scene and at
 * which objects are left. StepRecorder journals show the order in which old objects go and new
 * ones come.
 */
using Cannonade.Engine.Core;
using Cannonade.Engine.Scenes;

namespace Cannonade.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void A_load_during_a_frame_replaces_the_scene_at_its_end()
    {
        var journal = new List<string>();
        var catalog = new SceneCatalog()
            .Add("Entry", s => s.World.Spawn("entry", o => o.AddComponent(new StepRecorder
            {
                Journal = journal,
                Label = "entry",
                OnUpdateAction = self => self.World.Scenes.Load("Level_1"),
            })))
            .Add("Level_1", s => s.World.Spawn("level", o => o.AddComponent(new StepRecorder { Journal = journal, Label = "level" })));
        var world = new World(new WorldOptions { Scenes = catalog });

        world.Scenes.Load("Entry");
        world.Step(0.02f);

        Assert.Equal("Level_1", world.Scenes.ActiveScene);
        // The load is asked for during the update, yet the old scene is destroyed and the new one
        // created within the same Step. There is no "start level" because the new object starts in
        // the next frame.
        Assert.Equal(new[] { "create entry", "start entry", "update entry", "destroy entry", "create level" }, journal);
        Assert.Equal(new[] { "level" }, world.FindAll<StepRecorder>().Select(r => r.Label));
    }

    [Fact]
    public void An_unknown_scene_name_is_a_clear_error_and_the_current_scene_stays()
    {
        var catalog = new SceneCatalog().Add("Entry", s => s.World.Spawn("entry", o => o.AddComponent(new StepRecorder())));
        var world = new World(new WorldOptions { Scenes = catalog });
        world.Scenes.Load("Entry");

        var error = Assert.Throws<UnknownSceneException>(() => world.Scenes.Load("Level_99"));

        Assert.Contains("Level_99", error.Message);
        // A step follows the failed load, so a change left pending by it would show here.
        world.Step(0.02f);
        Assert.Equal("Entry", world.Scenes.ActiveScene);
        Assert.NotNull(world.FindFirst<StepRecorder>());
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_load()
    {
        var catalog = new SceneCatalog().Add("A", _ => { }).Add("B", _ => { });
        var world = new World(new WorldOptions { Scenes = catalog });
        world.Scenes.Load("A");
        var kept = world.CreateObject("kept");
        world.KeepAcrossScenes(kept);
        var dropped = world.CreateObject("dropped");

        world.Scenes.Load("B");

        // No step runs after the load, so outside a frame the scene is replaced before Load
        // returns.
        Assert.True(kept.IsAlive);
        Assert.False(dropped.IsAlive);
    }
}
