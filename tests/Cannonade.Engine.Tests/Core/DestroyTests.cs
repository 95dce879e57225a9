/*
 * Checks that a destroyed object lasts until the end of the frame, then vanishes from each way of
 * finding or updating it, and that the rest keep their order. StepRecorder components write their
 * creation, start, updates and destruction to a journal, which is compared with what the world's
 * searches return. Since removal happens in Step, each test calls Destroy first, steps, and only
 * then expects the object to be gone.
 */
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_takes_effect_after_the_frame_and_then_the_object_is_absent_everywhere()
    {
        var world = new World();
        var journal = new List<string>();
        // Keeps the killer quiet for the first frame, so that all three recorders have started
        // before the victim goes, and again after the frame that removes it.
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
                // Still inside the frame that asked for the removal: the victim exists, and the
                // search finds victim, child and killer.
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
        // Holds whether the removed parent has let go of its child or still lists it as a dead
        // object.
        Assert.False(victim.Transform.Children.Count > 0 && victim.Transform.Children[0].GameObject.IsAlive);
        Assert.Equal(new[] { "killer" }, world.FindAll<StepRecorder>().Select(r => r.Label));
        Assert.Contains("destroy victim", journal);
        Assert.Contains("destroy child", journal);
        Assert.DoesNotContain(world.Objects, o => o.Name == "victim" || o.Name == "child");

        // With the journal emptied, one more frame shows that neither removed recorder is updated
        // any more.
        journal.Clear();
        world.Step(0.02f);
        Assert.Equal(new[] { "update killer" }, journal);
        Assert.True(killer.IsAlive);
    }

    /// <summary>
    /// Removals frame by frame ("-name" removes, "+name" makes a new object last, "|" ends a frame) from the objects
    /// a, b, c, d (with its child d1), e, f, g, h, and the objects left after them in the order they were made.
    /// </summary>
    public static TheoryData<string, string> Removals => new()
    {
        { "-a", "b c d d1 e f g h" },
        { "-h", "a b c d d1 e f g" },
        { "-d", "a b c e f g h" },
        { "-b -e -g", "a c d d1 f h" },
        { "-c | -e", "a b d d1 f g h" },
        { "-a | +x | -x -h", "b c d d1 e f g" },
        { "-g | +x | -b | -x", "a c d d1 e f h" },
        { "-d1 | -e | -a | +x | -f", "b c d g h x" },
        { "-a -b -c -e -f | +x | -g", "d d1 h x" },
        { "-h | -g | -f | -e | -c | +x | -x -b", "a d d1" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void The_objects_left_after_removals_keep_the_order_they_were_made_in_everywhere(string removals, string left)
    {
        var world = new World();
        var journal = new List<string>();
        var objects = new Dictionary<string, GameObject>();
        // Makes an object whose name, tag and recorder label are all the same text, so that one
        // expected list can check each kind of search.
        void Make(string name, GameObject? parent = null)
        {
            var made = parent == null ? world.CreateObject(name) : parent.CreateChild(name);
            made.Tag = name;
            // Components of another kind between them, so that the kinds kept beside the list must stay in step with it.
            if (name is "b" or "d" or "g" or "x")
                made.AddComponent(new Marker());
            made.AddComponent(new StepRecorder { Journal = journal, Label = name });
            objects[name] = made;
        }
        foreach (var name in "a b c d e f g h".Split(' '))
        {
            // The child is made straight after its parent, which gives the order a b c d d1 e f g
            // h.
            Make(name);
            if (name == "d")
                Make("d1", objects["d"]);
        }
        world.Step(0.02f);

        // In "-a | +x | -x -h", a goes in the first frame, x comes in the second, and x and h go
        // together in the third.
        foreach (var frame in removals.Split('|'))
        {
            foreach (var step in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (step[0] == '-')
                    world.Destroy(objects[step[1..]]);
                else
                    Make(step[1..]);
            // The removals asked for since the last step take effect here, all at once.
            world.Step(0.02f);
        }
        journal.Clear();
        // An extra frame with no changes, so the updates in the journal come from the survivors
        // alone.
        world.Step(0.02f);

        var expected = left.Split(' ');
        // The dictionary still holds the removed objects, so their tags are looked up too and must
        // give null.
        Assert.All(objects.Keys, name => Assert.Equal(expected.Contains(name) ? objects[name] : null, world.FindWithTag(name)));
        Assert.Equal(expected, world.Objects.Select(o => o.Name));
        Assert.Equal(expected, world.FindAll<StepRecorder>().Select(r => r.Label));
        Assert.Equal(expected.Select(name => "update " + name), journal.Where(line => line.StartsWith("update ", StringComparison.Ordinal)));
        Assert.Equal(expected.Last(), world.FindLast<StepRecorder>()!.Label);
        Assert.Equal(expected.First(), world.FindFirst<StepRecorder>()!.Label);
        // Asked for by a type others derive from, the search reads the components themselves.
        Assert.Equal(expected, world.FindAll<Component>().OfType<StepRecorder>().Select(r => r.Label));
    }

    private sealed class Marker : Component;

    [Fact]
    public void Destroying_twice_or_destroying_a_removed_object_is_harmless()
    {
        var world = new World();
        var journal = new List<string>();
        var obj = world.Spawn("x", o => o.AddComponent(new StepRecorder { Journal = journal, Label = "x" }));

        world.Destroy(obj);
        // A second request while the first is still waiting; the one after the step comes when the
        // object is already gone.
        world.Destroy(obj);
        world.Step(0.02f);
        world.Destroy(obj);
        world.Step(0.02f);

        // Exactly one such line may exist: a repeated request must not run the destruction again.
        Assert.Single(journal, line => line == "destroy x");
    }
}
