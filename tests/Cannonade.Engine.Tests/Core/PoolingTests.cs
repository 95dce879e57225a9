/*
 * Checks that a World hands a removed copy of a pooled Prefab out again as if it were newly built.
 * The tests mostly follow one path: Instantiate a template, change or destroy the copy, Step the
 * world so the removal goes through, then Instantiate again and compare. Assert.Same shows that
 * the object really was reused, and the other asserts look for state, order or references left
 * over from its earlier life. Small private components at the end record the steps they receive
 * into lists that the copies of a template share.
 */
using System.Collections;
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Physics;
using Cannonade.Engine.Rendering;

namespace Cannonade.Engine.Tests.Core;

/// <summary>Pooled templates: a removed copy comes back as a new one, and what was kept of the old one sees it gone.</summary>
public class PoolingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each call builds a separate Prefab, so a test that expects reuse keeps one in a variable and
    /// instantiates from that.
    /// </summary>
    private static Prefab Ball(bool pooled = true) => new("Ball", root =>
    {
        root.Tag = "Ball";
        root.AddComponent(new Rigidbody { UseGravity = false });
        root.AddComponent(new SphereCollider { Radius = 0.5f });
        root.AddComponent(new MeshRenderer { Mesh = MeshKind.Sphere });
        var trail = root.CreateChild("Trail");
        trail.AddComponent(new ParticleEffect { Loop = true, WorldSpace = true, EmissionCount = 4 });
        // The trail is switched off while the template is built, so a test can switch it on in
        // play and see whether reuse switches it off again.
        trail.SetActive(false);
    })
    { Pooled = pooled };

    [Fact]
    public void A_removed_copy_comes_back_registered_where_a_new_copy_would_be()
    {
        var world = new World();
        var ball = Ball();
        var first = world.Instantiate(ball, Vector3.Zero, Quaternion.Identity);
        var second = world.Instantiate(ball, new Vector3(5, 0, 0), Quaternion.Identity);
        // The tag and the trail's active state are both moved away from what the template built,
        // so a copy handed out without being reset would fail the tuple assert below.
        first.Tag = "Hit";
        first.FindChild("Trail")!.SetActive(true);
        world.Destroy(first);
        world.Step(Frame);

        var third = world.Instantiate(ball, new Vector3(-5, 0, 0), Quaternion.Identity);

        Assert.Same(first, third);
        Assert.True(third.IsAlive);
        Assert.Equal(("Ball", false), (third.Tag, third.FindChild("Trail")!.ActiveSelf));
        Assert.Equal(new Vector3(-5, 0, 0), third.Transform.Position);
        // The reused object was made before the second one but must now be listed after it, with
        // its child directly behind it, because it counts as the newest copy.
        Assert.Equal([second, second.FindChild("Trail")!, third, third.FindChild("Trail")!], world.Objects.Where(o => o.Name is "Ball" or "Trail"));
        // The collider is the same instance as before but has to carry a newer id than the second
        // ball's, which a kept id would not satisfy.
        Assert.True(third.GetComponent<Collider>()!.Id > second.GetComponent<Collider>()!.Id);
        Assert.Same(third.GetComponent<MeshRenderer>(), world.Rendering.MeshRenderers[^1]);
        Assert.Same(third.GetComponent<SphereCollider>(), world.Physics.Colliders[^1]);
        // No step runs between Instantiate and this query, so the collider must already be found
        // at its new place. The second ball, ten units away with radius 0.5, is out of reach.
        Assert.Single(world.Physics.OverlapSphere(new Vector3(-5, 0, 0), 0.1f), third.GetComponent<Collider>());
    }

    [Fact]
    public void A_reused_copy_is_as_active_as_built_and_an_effect_built_playing_plays_on()
    {
        var world = new World();
        var flare = new Prefab("Flare", root =>
        {
            // Play is called while the template is built, so playing is part of the built state
            // that a reused copy has to return to.
            root.AddComponent(new ParticleEffect { Duration = 1f }).Play();
            root.CreateChild("Trail").AddComponent(new ParticleEffect { Loop = true }).GameObject.SetActive(false);
        })
        { Pooled = true };
        var first = world.Instantiate(flare, Vector3.Zero, Quaternion.Identity);
        // Both active flags are flipped from their built values, root off and trail on, so the
        // expected pair (true, false) can come only from a reset.
        first.FindChild("Trail")!.SetActive(true);
        first.SetActive(false);
        world.Destroy(first);
        world.Step(Frame);

        var reused = world.Instantiate(flare, Vector3.Zero, Quaternion.Identity);
        world.Step(Frame);

        Assert.Same(first, reused);
        Assert.Equal((true, false), (reused.ActiveInHierarchy, reused.FindChild("Trail")!.ActiveInHierarchy));
        var effect = reused.GetComponent<ParticleEffect>()!;
        Assert.True(effect.IsPlaying);
        // One frame has run since the copy was handed out, so Elapsed must be 1/60, about 0.01667.
        // Time carried over from the first life would add to that.
        Assert.Equal(Frame, effect.Elapsed, 5);
    }

    [Fact]
    public void A_template_that_is_not_pooled_makes_a_new_copy_every_time()
    {
        var world = new World();
        var ball = Ball(pooled: false);
        var first = world.Instantiate(ball, Vector3.Zero, Quaternion.Identity);
        world.Destroy(first);
        world.Step(Frame);

        Assert.NotSame(first, world.Instantiate(ball, Vector3.Zero, Quaternion.Identity));
        // Checked after the second Instantiate, so making another copy must not bring the removed
        // one back to life.
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void A_reused_copy_goes_under_the_parent_it_is_asked_for_not_the_one_it_was_first_made_under()
    {
        var world = new World();
        var ball = Ball();
        var holder = world.CreateObject("Holder");
        // The holder stands away from the origin so that a leftover parent would show: (1, 0, 0)
        // taken relative to it would come out as (11, 0, 0).
        holder.Transform.Position = new Vector3(10, 0, 0);
        var first = world.Instantiate(ball, holder.Transform);
        world.Destroy(first);
        // The holder goes as well, so the copy comes back at a time when its first parent no
        // longer exists.
        world.Destroy(holder);
        world.Step(Frame);

        var loose = world.Instantiate(ball, new Vector3(1, 0, 0), Quaternion.Identity);

        Assert.Same(first, loose);
        Assert.Null(loose.Transform.Parent);
        Assert.True(loose.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 0, 0), loose.Transform.Position);

        var other = world.CreateObject("Other");
        world.Destroy(loose);
        world.Step(Frame);
        var held = world.Instantiate(ball, other.Transform);

        Assert.Same(first, held);
        Assert.Same(other.Transform, held.Transform.Parent);
        // The exact list shows that the child is entered under its new parent once, with no
        // duplicate from being attached again.
        Assert.Equal([held.Transform], other.Transform.Children);
    }

    /// <summary>
    /// Reuse gives the same reference back, so comparing references can't tell the old life from
    /// the new one. An ObjectHandle can: one taken before the removal stays empty, while one taken
    /// after the reuse matches.
    /// </summary>
    [Fact]
    public void A_handle_kept_from_before_the_removal_reads_gone_once_the_object_is_reused()
    {
        var world = new World();
        var ball = Ball();
        var first = world.Instantiate(ball, Vector3.Zero, Quaternion.Identity);
        var kept = new ObjectHandle(first);
        Assert.True(kept.Is(first));
        world.Destroy(first);
        world.Step(Frame);
        Assert.Null(kept.Target);

        var reused = world.Instantiate(ball, Vector3.Zero, Quaternion.Identity);

        Assert.Same(first, reused);
        Assert.True(GameObject.Exists(reused));
        Assert.Null(kept.Target);
        Assert.False(kept.Exists);
        Assert.False(kept.Is(reused));
        // Both handles were made from the same GameObject instance, so their equality has to
        // depend on more than the reference.
        Assert.NotEqual(kept, new ObjectHandle(reused));
        Assert.True(new ObjectHandle(reused).Is(reused));
    }

    [Fact]
    public void Tweens_and_routines_of_the_old_copy_do_not_reach_the_reused_one()
    {
        var world = new World();
        var template = new Prefab("Walker", root => root.AddComponent(new Ticker())) { Pooled = true };
        var first = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var ticks = new List<int>();
        // The routine is endless and would add a tick each frame, so any growth of the list after
        // the removal means it is still running.
        first.GetComponent<Ticker>()!.StartRoutine(Tick(ticks));
        world.Tweens.PunchPosition(first.Transform, new Vector3(0, 0, 3), 1f);
        world.Step(Frame);
        world.Destroy(first);
        world.Step(Frame);
        // Counted after the step that carries out the removal, so a tick that falls within that
        // step doesn't matter.
        var ticksBefore = ticks.Count;

        var reused = world.Instantiate(template, new Vector3(7, 0, 0), Quaternion.Identity);
        for (var i = 0; i < 30; i++)
            world.Step(Frame);

        Assert.Same(first, reused);
        // Compared exactly and not within a tolerance, so even a slight push from the old punch
        // tween would fail.
        Assert.Equal(new Vector3(7, 0, 0), reused.Transform.Position);
        Assert.Equal(ticksBefore, ticks.Count);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// Keeps six copies alive through 24 rounds of removing and refilling. The live list is the
    /// model: RemoveAt keeps the order of the rest and Add puts a handed-out copy last, which is
    /// the order the world must step and find them in.
    /// </summary>
    [Fact]
    public void Copies_removed_and_handed_out_again_and_again_are_each_stepped_once_a_frame_in_the_order_they_came()
    {
        var world = new World();
        var stepped = new List<Component>();
        var template = new Prefab("Walker", root => root.AddComponent(new UpdateLog(stepped))) { Pooled = true };
        var live = Enumerable.Range(0, 6).Select(_ => world.Instantiate(template, Vector3.Zero, Quaternion.Identity)).ToList();
        world.Step(Frame);

        for (var round = 0; round < 24; round++)
        {
            // From the front, the middle and the back in turn, one or two at a time.
            for (var removed = 0; removed <= round % 2; removed++)
            {
                // The first removal sees six copies, so the index runs 0, 5, 4, 3, 2, 1 and round
                // again. Odd rounds remove a second one from the remaining five, where round * 5 %
                // 5 is 0, the front. Round 3 thus takes index 3 and then index 0.
                var at = round * 5 % live.Count;
                world.Destroy(live[at]);
                live.RemoveAt(at);
            }
            // The removals go through here, before the refill, so that the copies are free to be
            // handed out again.
            world.Step(Frame);
            while (live.Count < 6)
                live.Add(world.Instantiate(template, Vector3.Zero, Quaternion.Identity));
            world.Step(Frame);
            // The log is emptied after the refilled copies have had a frame, so the comparison
            // covers exactly one frame. A copy registered twice would appear twice, and a
            // forgotten one would be missing.
            stepped.Clear();
            world.Step(Frame);

            var expected = live.Select(o => o.GetComponent<UpdateLog>()!).ToList();
            Assert.Equal(expected, stepped);
            Assert.Equal(expected, world.FindAll<UpdateLog>());
            Assert.Same(expected[^1], world.FindLast<UpdateLog>());
        }
    }

    /// <summary>
    /// The hidden parts are activated in the opposite order to the one expected, reused copy first.
    /// The start order must therefore follow when the copies were handed out, not when their parts
    /// were activated.
    /// </summary>
    [Fact]
    public void A_handed_out_copy_whose_hidden_part_never_started_starts_it_after_older_copies_as_a_new_copy_would()
    {
        var world = new World();
        var started = new List<Component>();
        var template = new Prefab("Walker", root =>
        {
            var hidden = root.CreateChild("Hidden");
            hidden.AddComponent(new StartLog(started));
            hidden.SetActive(false);
        })
        { Pooled = true };
        var first = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var second = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        world.Step(Frame);
        world.Destroy(first);
        world.Step(Frame);

        var reused = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        reused.FindChild("Hidden")!.SetActive(true);
        second.FindChild("Hidden")!.SetActive(true);
        world.Step(Frame);

        Assert.Same(first, reused);
        Assert.Equal([second.FindChild("Hidden")!.GetComponent<StartLog>()!, reused.FindChild("Hidden")!.GetComponent<StartLog>()!], started);
    }

    /// <summary>
    /// The error comes at the first Instantiate, before any copy has been removed, so a template
    /// that can't be pooled is found at once and not at its first reuse.
    /// </summary>
    [Fact]
    public void A_pooled_template_names_the_component_that_cannot_start_over()
    {
        var world = new World();
        var template = new Prefab("Odd", root => root.AddComponent(new Forgetful())) { Pooled = true };

        var error = Assert.Throws<InvalidOperationException>(() => world.Instantiate(template, Vector3.Zero, Quaternion.Identity));

        Assert.Contains("Forgetful", error.Message);
        Assert.Contains("'Odd'", error.Message);
    }

    [Fact]
    public void A_copy_changed_in_play_beyond_its_template_is_not_handed_out_again()
    {
        var world = new World();
        var ball = Ball();
        var grown = world.Instantiate(ball, Vector3.Zero, Quaternion.Identity);
        // Ticker does override OnReuse, so what rules this copy out is the component it has beyond
        // its template, not a type that cannot start over.
        grown.AddComponent(new Ticker());
        var split = world.Instantiate(ball, Vector3.Zero, Quaternion.Identity);
        var trail = split.FindChild("Trail")!;
        // Moving the trail out leaves this copy with less than its template built. The trail is no
        // longer below it, so it must also outlive the destruction of its former root.
        trail.Transform.SetParent(null);
        world.Destroy(grown);
        world.Destroy(split);
        world.Step(Frame);

        var next = world.Instantiate(ball, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(grown, next);
        Assert.NotSame(split, next);
        Assert.True(trail.IsAlive);
    }

    [Fact]
    public void Reserved_copies_run_no_step_until_handed_out_and_leave_the_world_as_it_was()
    {
        var world = new World();
        var steps = new List<string>();
        var template = new Prefab("Walker", root =>
        {
            root.AddComponent(new SphereCollider());
            root.AddComponent(new StepLog(steps));
        })
        { Pooled = true };
        var scenery = world.Spawn("Rock", o => o.AddComponent(new SphereCollider()));

        world.Reserve(template, 3);
        world.Step(Frame);

        // Neither creation nor start steps may run for reserved copies, and the rock must stay the
        // one listed object and collider, even after a full frame.
        Assert.Empty(steps);
        Assert.Equal([scenery], world.Objects);
        Assert.Equal([scenery.GetComponent<Collider>()!], world.Physics.Colliders);
        // Four copies are asked for with three reserved, so the last goes beyond the reserve. It
        // must run the same steps as the others, and the distinct count shows no copy is handed
        // out twice.
        var handedOut = Enumerable.Range(0, 4).Select(_ => world.Instantiate(template, Vector3.Zero, Quaternion.Identity)).ToList();
        world.Step(Frame);
        Assert.Equal(["create", "create", "create", "create", "start", "start", "start", "start"], steps);
        Assert.Equal(4, handedOut.Distinct().Count());
    }

    [Fact]
    public void Copies_are_reserved_only_for_a_pooled_template_and_outside_a_frame()
    {
        var world = new World();
        Assert.Throws<InvalidOperationException>(() => world.Reserve(Ball(pooled: false), 2));
        // This template is pooled, so the call can fail only because it is made inside a frame.
        var inFrame = world.Spawn("Reserver", o => o.AddComponent(new ReservesInFrame(Ball())));
        world.Step(Frame);
        Assert.IsType<InvalidOperationException>(inFrame.GetComponent<ReservesInFrame>()!.Error);
    }

    /// <summary>
    /// Runs without end and notes one number per resume, so it stops only when its routine is
    /// stopped from outside.
    /// </summary>
    private static IEnumerator Tick(List<int> ticks)
    {
        for (var i = 0; ; i++)
        {
            ticks.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// Gives a pooled template something that can run routines. The OnReuse override is needed
    /// although it is empty: without one the template is refused, as with Forgetful.
    /// </summary>
    private sealed class Ticker : Component
    {
        protected internal override void OnReuse(Component asBuilt) { }
    }

    /// <summary>
    /// Leaves out OnReuse on purpose, which is what makes a pooled template that contains it throw.
    /// </summary>
    private sealed class Forgetful : Component
    {
    }

    private sealed class StartLog(List<Component> started) : Component
    {
        protected internal override void OnStart() => started.Add(this);

        protected internal override void OnReuse(Component asBuilt) { }
    }

    private sealed class UpdateLog(List<Component> stepped) : Component
    {
        protected internal override void OnUpdate() => stepped.Add(this);

        protected internal override void OnReuse(Component asBuilt) { }
    }

    private sealed class StepLog(List<string> steps) : Component
    {
        protected internal override void OnCreate() => steps.Add("create");

        protected internal override void OnStart() => steps.Add("start");

        protected internal override void OnReuse(Component asBuilt) { }
    }

    private sealed class ReservesInFrame(Prefab template) : Component
    {
        public Exception? Error { get; private set; }

        /// <summary>
        /// Runs inside World.Step. Record.Exception catches the error and returns it, so it reaches
        /// the test through Error and doesn't escape from the step; with no error the value is null
        /// and the type check fails.
        /// </summary>
        protected internal override void OnStart() => Error = Record.Exception(() => World.Reserve(template, 1));
    }
}
