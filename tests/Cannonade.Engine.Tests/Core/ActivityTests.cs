/*
 * Builds small object trees, switches parts of them off and on, and steps the world by hand. The
 * first test reads ActiveInHierarchy directly; the others attach StepRecorder components that
 * write to one shared journal, whose order of lines shows who was created, started and updated,
 * and when. Creation is logged at once, while starting waits for a step in which the component is
 * enabled and its object active.
 */
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Tests.Core;

/// <summary>Which objects count as active, and when components that waited for it start.</summary>
public class ActivityTests
{
    private const float FrameTime = 0.02f;

    [Fact]
    public void Activity_follows_switches_moves_and_removal_through_the_whole_subtree()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var child = root.CreateChild("child");
        var grandchild = child.CreateChild("grandchild");
        var elsewhere = world.CreateObject("elsewhere");

        root.SetActive(false);
        Assert.Equal((false, false, false), (root.ActiveInHierarchy, child.ActiveInHierarchy, grandchild.ActiveInHierarchy));

        // A move takes on the new parent's state at once, without a step, in both directions.
        grandchild.Transform.SetParent(elsewhere.Transform);
        Assert.True(grandchild.ActiveInHierarchy);
        grandchild.Transform.SetParent(child.Transform);
        Assert.False(grandchild.ActiveInHierarchy);

        // An object keeps its own switch apart from its parents': with the child switched off
        // itself, turning the root back on must not wake it.
        child.SetActive(false);
        root.SetActive(true);
        Assert.Equal((true, false, false), (root.ActiveInHierarchy, child.ActiveInHierarchy, grandchild.ActiveInHierarchy));
        child.SetActive(true);
        Assert.True(grandchild.ActiveInHierarchy);

        world.Destroy(child);
        // Destroy only asks for removal, so until the step ends the subtree still counts as
        // active.
        Assert.True(grandchild.ActiveInHierarchy);
        world.Step(FrameTime);
        Assert.Equal((true, false, false), (root.ActiveInHierarchy, child.ActiveInHierarchy, grandchild.ActiveInHierarchy));
    }

    /// <summary>
    /// Each text picks a case in the test's Switch; the last one falls to its default branch, so a
    /// new entry needs a case of its own.
    /// </summary>
    public static TheoryData<string> Wakes => new() { "enable it", "activate its object", "activate the parent", "move it under an active parent" };

    /// <summary>
    /// A component that waited for several frames starts in the first frame after it is woken, and only then; switched
    /// off the same way, it gets no more steps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wakes))]
    public void A_waiting_component_starts_in_the_frame_after_it_is_woken_and_stops_when_switched_off(string wake)
    {
        var world = new World();
        var journal = new List<string>();
        var parent = world.CreateObject("parent");
        var sleeper = parent.CreateChild("sleeper");
        var recorder = sleeper.AddComponent(new StepRecorder { Journal = journal, Label = "s" });
        var awake = world.CreateObject("awake");
        var hidden = world.CreateObject("hidden");
        hidden.SetActive(false);
        // Turns the sleeper on or off in the way under test, using the same way for both
        // directions.
        void Switch(bool on)
        {
            switch (wake)
            {
                case "enable it":
                    recorder.Enabled = on;
                    break;
                case "activate its object":
                    sleeper.SetActive(on);
                    break;
                case "activate the parent":
                    parent.SetActive(on);
                    break;
                default:
                    sleeper.Transform.SetParent(on ? awake.Transform : hidden.Transform);
                    break;
            }
        }
        // Switched off before the first step, so the recorder has been created but has never
        // started.
        Switch(on: false);
        for (var i = 0; i < 3; i++)
            world.Step(FrameTime);
        // A newcomer behind the waiting one starts at once and wakes nothing.
        awake.AddComponent(new StepRecorder { Journal = journal, Label = "a" });
        world.Step(FrameTime);
        world.Step(FrameTime);
        Assert.Equal(new[] { "create s", "create a", "start a", "update a", "update a" }, journal);

        Switch(on: true);
        world.Step(FrameTime);
        // The woken one starts ahead of the frame's updates and gets its first update in that same
        // frame, behind the one that was already running.
        Assert.Equal(new[] { "create s", "create a", "start a", "update a", "update a", "start s", "update a", "update s" }, journal);

        Switch(on: false);
        world.Step(FrameTime);
        // The frame before ended with "update s"; now nothing follows "update a", so the sleeper
        // was passed over.
        Assert.Equal("update a", journal[^1]);
    }

    [Fact]
    public void Components_waiting_on_either_side_of_a_removed_one_start_in_their_order_when_woken()
    {
        var world = new World();
        var journal = new List<string>();
        var sleepers = new[] { "x", "y", "z" }.Select(label =>
        {
            var sleeper = world.CreateObject(label);
            sleeper.AddComponent(new StepRecorder { Journal = journal, Label = label });
            sleeper.SetActive(false);
            return sleeper;
        }).ToArray();
        world.Step(FrameTime);
        // The middle one goes without ever having started, so it logs its destruction but no
        // start.
        world.Destroy(sleepers[1]);
        world.Step(FrameTime);
        world.Step(FrameTime);

        // Woken in reverse, to show that they start in the order they were made and not in the
        // order of waking.
        sleepers[2].SetActive(true);
        sleepers[0].SetActive(true);
        world.Step(FrameTime);

        Assert.Equal(new[] { "create x", "create y", "create z", "destroy y", "start x", "start z", "update x", "update z" }, journal);
    }
}
