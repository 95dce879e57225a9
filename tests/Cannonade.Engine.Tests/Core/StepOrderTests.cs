/*
 * Checks the order in which components receive their creation, start and update steps. The tests
 * build objects through a scene, a template or a plain Spawn, call World.Step, and compare the
 * shared journal written by StepRecorder with the full expected sequence, so an extra or missing
 * step fails as well as a misplaced one.
 */
using Cannonade.Engine.Core;
using Cannonade.Engine.Scenes;

namespace Cannonade.Engine.Tests.Core;

public class StepOrderTests
{
    [Fact]
    public void A_loaded_scene_runs_every_creation_step_before_any_start_step()
    {
        var journal = new List<string>();
        var catalog = new SceneCatalog().Add("Level", scene =>
        {
            scene.World.Spawn("a", o => o.AddComponent(new StepRecorder { Journal = journal, Label = "a" }));
            scene.World.Spawn("b", o => o.AddComponent(new StepRecorder { Journal = journal, Label = "b" }));
        });
        var world = new World(new WorldOptions { Scenes = catalog });

        world.Scenes.Load("Level");
        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal(
            new[] { "create a", "create b", "start a", "start b", "update a", "update b", "update a", "update b" },
            journal);
    }

    [Fact]
    public void A_template_runs_its_creation_steps_once_all_its_components_and_fields_exist()
    {
        var world = new World();
        var seen = new List<string>();
        var prefab = new Prefab("unit", root =>
        {
            // The probe is added first, so its lookups succeed only if creation steps wait until
            // the whole template is built. Run as each component was added, they would find
            // neither the sibling nor the child.
            root.AddComponent(new SiblingProbe { Seen = seen });
            root.AddComponent(new StepRecorder { Label = "late sibling" });
            root.CreateChild("child").AddComponent(new StepRecorder { Label = "child" });
        });

        world.Instantiate(prefab, default, System.Numerics.Quaternion.Identity);

        Assert.Equal(new[] { "sibling found: True", "child found: True" }, seen);
    }

    [Fact]
    public void An_object_made_during_a_frame_starts_before_its_first_update_in_the_next_frame()
    {
        var world = new World();
        var journal = new List<string>();
        var made = false;
        world.Spawn("maker", o => o.AddComponent(new StepRecorder
        {
            Journal = journal,
            Label = "maker",
            OnUpdateAction = self =>
            {
                // The update action runs every frame, so the flag keeps the maker from spawning a
                // second object in the second step.
                if (made)
                    return;
                made = true;
                self.World.Spawn("new", n => n.AddComponent(new StepRecorder { Journal = journal, Label = "new" }));
            },
        }));

        world.Step(0.02f);
        world.Step(0.02f);

        // The first step ends with "create new". In the second, the new object's start comes even
        // before the maker's update, so starts run ahead of the frame's updates.
        Assert.Equal(
            new[] { "create maker", "start maker", "update maker", "create new", "start new", "update maker", "update new" },
            journal);
    }

    [Fact]
    public void Inactive_objects_neither_start_nor_update_until_activated()
    {
        var world = new World();
        var journal = new List<string>();
        var obj = world.Spawn("sleeper", o =>
        {
            o.AddComponent(new StepRecorder { Journal = journal, Label = "s" });
            o.SetActive(false);
        });

        world.Step(0.02f);
        // Being inactive holds back start and update but not creation, and it also hides the
        // component from FindFirst.
        Assert.Equal(new[] { "create s" }, journal);
        Assert.Null(world.FindFirst<StepRecorder>());

        obj.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(new[] { "create s", "start s", "update s" }, journal);
    }

    /// <summary>
    /// Looks for its neighbours during its own creation step and notes whether they were there,
    /// which makes the moment of that step visible to the test.
    /// </summary>
    private sealed class SiblingProbe : Component
    {
        public List<string> Seen { get; init; } = new();

        protected internal override void OnCreate()
        {
            Seen.Add($"sibling found: {GetComponent<StepRecorder>() != null}");
            Seen.Add($"child found: {GameObject.FindChild("child")?.GetComponent<StepRecorder>() != null}");
        }
    }
}
