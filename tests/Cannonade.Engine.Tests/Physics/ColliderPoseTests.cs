using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

/// <summary>
/// Physics places again only the colliders whose pose may have changed; every way a pose can change must reach
/// the next query, whether it is made to the collider's own object, to an ancestor or to the collider itself.
/// </summary>
public class ColliderPoseTests
{
    private static readonly Vector3 Start = new(10, 0, 0);
    private static readonly Vector3 Goal = new(-10, 0, 0);

    [Theory]
    [InlineData("move own object")]
    [InlineData("move own object locally")]
    [InlineData("move parent")]
    [InlineData("move grandparent")]
    [InlineData("turn parent")]
    [InlineData("scale parent")]
    [InlineData("shift centre")]
    [InlineData("reparent")]
    public void The_next_frame_queries_the_collider_where_the_change_put_it(string change)
    {
        var world = new World();
        var grandparent = world.Spawn("grandparent", _ => { }, Vector3.Zero);
        var parent = world.Spawn("parent", _ => { }, Vector3.Zero, parent: grandparent.Transform);
        var elsewhere = world.Spawn("elsewhere", _ => { }, Goal - Start);
        // The collider sits 10 along the parent's +x, on a child of the parent.
        var unit = world.Spawn("unit", o => o.AddComponent(new SphereCollider { Radius = 0.5f }), Start, parent: parent.Transform);
        var collider = unit.GetComponent<SphereCollider>()!;
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Same(collider, Assert.Single(world.Physics.OverlapSphere(Start, 1f)));

        switch (change)
        {
            case "move own object": unit.Transform.Position = Goal; break;
            case "move own object locally": unit.Transform.LocalPosition = Goal; break;
            case "move parent": parent.Transform.Position = Goal - Start; break;
            case "move grandparent": grandparent.Transform.Position = Goal - Start; break;
            case "turn parent": parent.Transform.EulerAngles = new Vector3(0, 180, 0); break;
            case "scale parent": parent.Transform.LocalScale = new Vector3(-1, 1, 1); break;
            case "shift centre": collider.Center = Goal - Start; break;
            default: unit.Transform.SetParent(elsewhere.Transform, keepWorldPosition: false); break;
        }
        // A frame too short for a physics step still takes the poses at its start.
        world.Step(0.001f);

        Assert.Empty(world.Physics.OverlapSphere(Start, 1f));
        Assert.Same(collider, Assert.Single(world.Physics.OverlapSphere(Goal, 1f)));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void A_collider_resized_between_steps_answers_the_next_query_by_its_new_size(string shape)
    {
        var world = new World();
        Collider collider = shape switch
        {
            "sphere" => new SphereCollider { Radius = 0.5f },
            "capsule" => new CapsuleCollider { Radius = 0.5f, Height = 1f },
            _ => new BoxCollider { Size = Vector3.One },
        };
        world.Spawn("unit", o => o.AddComponent(collider), Vector3.Zero);
        world.Step(0.02f);
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(3, 0, 0), 1f));

        switch (collider)
        {
            case SphereCollider sphere: sphere.Radius = 2.5f; break;
            case CapsuleCollider capsule: capsule.Radius = 2.5f; break;
            case BoxCollider box: box.Size = new Vector3(5, 1, 1); break;
        }
        world.Physics.SyncTransforms();

        Assert.Single(world.Physics.OverlapSphere(new Vector3(3, 0, 0), 1f));
    }

    /// <summary>
    /// Objects far out, whose shapes stand near the origin, pushed apart by less than their positions can show:
    /// the shapes moved and the objects did not, so the next placing must put the shapes back where the objects are.
    /// </summary>
    [Fact]
    public void Bodies_pushed_by_less_than_their_positions_show_are_placed_again_where_their_objects_stand()
    {
        var world = new World();
        world.Physics.GroundHeight = -10;
        var far = new Vector3(-100000, 0, 0);
        var bodies = new[] { 100000f, 100000.9921875f }.Select(x => world.Spawn($"at {x}", o =>
        {
            o.AddComponent(new Rigidbody { UseGravity = false });
            o.AddComponent(new SphereCollider { Radius = 0.498f, Center = far });
        }, new Vector3(x, 1, 0))).ToList();
        var colliders = bodies.Select(b => b.GetComponent<SphereCollider>()!).ToList();
        var placed = colliders.Select(c => c.Bounds).ToList();
        var positions = bodies.Select(b => b.Transform.Position).ToList();

        world.Step(0.02f);
        Assert.Equal(positions, bodies.Select(b => b.Transform.Position));
        Assert.NotEqual(placed, colliders.Select(c => c.Bounds));
        world.Physics.SyncTransforms();

        Assert.Equal(placed, colliders.Select(c => c.Bounds));
    }

    /// <summary>
    /// A step moves shapes in two ways besides the pushes of a body's own contact pass: its motion, and the push of a
    /// partner whose pass came first. The grid must file them where they went before the step ends, as queries
    /// between steps see the grid's copies.
    /// </summary>
    [Theory]
    [InlineData("own motion")]
    [InlineData("pushed by an earlier pass")]
    public void A_shape_the_step_moved_is_queried_where_it_went_before_the_next_step(string move)
    {
        var world = new World();
        world.Physics.GroundHeight = -10;
        GameObject Ball(string name, float x) => world.Spawn(name, o =>
        {
            o.AddComponent(new Rigidbody { UseGravity = false });
            o.AddComponent(new SphereCollider { Radius = 0.5f });
        }, new Vector3(x, 1, 0));
        // The first ball's pass meets the second and pushes both apart, 0.1 each; nothing is left for the second to meet.
        Ball("pusher", 0);
        var ball = Ball("ball", move == "own motion" ? 3 : 0.8f);
        if (move == "own motion")
            ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
        var collider = ball.GetComponent<SphereCollider>()!;

        world.Step(0.02f);

        var leadingEdge = ball.Transform.Position + new Vector3(0.48f, 0, 0);
        Assert.True(ball.Transform.Position.X > (move == "own motion" ? 3.09f : 0.89f));
        Assert.Same(collider, Assert.Single(world.Physics.OverlapSphere(leadingEdge, 0.01f)));
    }

    [Fact]
    public void A_child_collider_carried_by_a_moving_body_stays_with_it_at_every_step()
    {
        var world = new World();
        var carrier = world.Spawn("carrier", o => o.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(50, 0, 0) }),
            new Vector3(0, 5, 0));
        var rider = world.Spawn("rider", o => o.AddComponent(new SphereCollider { Radius = 0.5f }), new Vector3(0, 5, 3),
            parent: carrier.Transform);
        var collider = rider.GetComponent<SphereCollider>()!;

        for (var i = 0; i < 5; i++)
        {
            world.Step(0.02f);
            var at = rider.Transform.Position;
            Assert.Same(collider, Assert.Single(world.Physics.OverlapSphere(at, 0.1f)));
            Assert.Equal(at.X, collider.Bounds.Center.X, 4);
        }
        Assert.Same(carrier.GetComponent<Rigidbody>(), collider.AttachedRigidbody);
    }

    [Fact]
    public void A_collider_moved_off_a_body_by_reparenting_leaves_the_body_at_the_next_step()
    {
        var world = new World();
        var carrier = world.Spawn("carrier", o => o.AddComponent(new Rigidbody { UseGravity = false }), Vector3.Zero);
        var rider = world.Spawn("rider", o => o.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true }),
            Vector3.Zero, parent: carrier.Transform);
        var probe = world.Spawn("probe", o => o.AddComponent(new SphereCollider { Radius = 0.5f }), Vector3.Zero);
        var heard = probe.AddComponent(new TriggerLog());
        world.Step(0.02f);
        // The rider's trigger belongs to the carrier's body, so the probe (no body) meets it.
        Assert.Equal(1, heard.Entered);

        rider.Transform.SetParent(null);
        world.Step(0.02f);
        world.Step(0.02f);
        rider.Transform.SetParent(carrier.Transform);
        world.Step(0.02f);

        // Off the body nothing met (two colliders without a body), back on it the pair met again.
        Assert.Equal(2, heard.Entered);
    }

    /// <summary>
    /// Some 1,100 colliders, so the waiting ones span many words of the queue and the list outgrows the first
    /// words the queue had, with those past them still. Moved by a script after the frame's
    /// physics, they still wait when the removed ones go at the frame's end and hand their slots to the last ones,
    /// which must keep waiting under their new slots.
    /// </summary>
    [Fact]
    public void Colliders_moved_and_removed_in_one_frame_answer_where_they_went_in_any_number()
    {
        var world = new World();
        var units = Enumerable.Range(0, 1100)
            .Select(i => world.Spawn("unit", o => o.AddComponent(new SphereCollider { Radius = 0.4f }), new Vector3(i * 2, 0, 0)))
            .ToList();
        static bool Moves(int i) => (i < 150 && i % 3 == 0) || i >= 1095;
        var removed = new[] { 3, 70, 100 };
        world.Step(0.02f);
        units[0].Transform.Position = new Vector3(0, 0, 50);
        world.Step(0.02f);
        world.Spawn("mover", o => o.AddComponent(new Mover(() =>
        {
            for (var i = 0; i < units.Count; i++)
                if (Moves(i))
                    units[i].Transform.Position = new Vector3(i * 2, 0, 50);
        })));
        foreach (var i in removed)
            world.Destroy(units[i]);
        world.Step(0.001f);
        world.Step(0.001f);

        for (var i = 0; i < units.Count; i++)
        {
            var at = new Vector3(i * 2, 0, Moves(i) ? 50 : 0);
            var found = world.Physics.OverlapSphere(at, 0.1f);
            if (removed.Contains(i))
                Assert.DoesNotContain(found, c => c.GameObject == units[i]);
            else
                Assert.Same(units[i], Assert.Single(found).GameObject);
        }

        // The newest collider, waiting as it goes, leaves nothing waiting past the end of the list.
        var newest = world.Spawn("newest", o => o.AddComponent(new SphereCollider { Radius = 0.4f }), new Vector3(0, 0, -20));
        world.Spawn("mover", o => o.AddComponent(new Mover(() => newest.Transform.Position = new Vector3(0, 0, -30))));
        world.Destroy(newest);
        world.Step(0.001f);
        world.Step(0.02f);
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(0, 0, -30), 1f));
    }

    private sealed class Mover(Action move) : Component
    {
        private bool _done;

        protected internal override void OnUpdate()
        {
            if (!_done)
                move();
            _done = true;
        }
    }

    private sealed class TriggerLog : Component
    {
        public int Entered { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }
}
