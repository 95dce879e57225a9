using Cannonade.Engine.Core;

namespace Cannonade.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_takes_effect_after_the_frame_and_then_the_object_is_absent_everywhere()
    {
        var world = new World();
        var journal = new List<string>();
        var armed = false;
        var victim = world.Spawn("victim", o => o.AddComponent(new StepRecorder { Journal = journal, Label = "victim" }));
        victim.CreateChild("child").AddComponent(new StepRecorder { Journal = journal, Label = "child" });
        var killer = world.Spawn("killer", o => o.AddComponent(new StepRecorder
        {
            Journal = journal,
            Label = "killer",
            OnUpdateAction = self =>
            {
                if (!armed)
                    return;
                self.World.Destroy(victim);
                Assert.True(GameObject.Exists(victim));
                Assert.Equal(3, self.World.FindAll<StepRecorder>().Count);
            },
        }));
        world.Step(0.02f);
        journal.Clear();
        armed = true;

        world.Step(0.02f);
        armed = false;

        Assert.False(GameObject.Exists(victim));
        Assert.False(victim.Transform.Children.Count > 0 && victim.Transform.Children[0].GameObject.IsAlive);
        Assert.Equal(new[] { "killer" }, world.FindAll<StepRecorder>().Select(r => r.Label));
        Assert.Contains("destroy victim", journal);
        Assert.Contains("destroy child", journal);
        Assert.DoesNotContain(world.Objects, o => o.Name == "victim" || o.Name == "child");

        journal.Clear();
        world.Step(0.02f);
        Assert.Equal(new[] { "update killer" }, journal);
        Assert.True(killer.IsAlive);
    }

    [Fact]
    public void Destroying_twice_or_destroying_a_removed_object_is_harmless()
    {
        var world = new World();
        var journal = new List<string>();
        var obj = world.Spawn("x", o => o.AddComponent(new StepRecorder { Journal = journal, Label = "x" }));

        world.Destroy(obj);
        world.Destroy(obj);
        world.Step(0.02f);
        world.Destroy(obj);
        world.Step(0.02f);

        Assert.Single(journal, line => line == "destroy x");
    }
}
