/*
 * Drives a World one fixed step at a time and checks when trigger volumes report a collider
 * entering them. The helpers spawn a kinematic trigger sphere and a kinematic capsule walker, each
 * with a Listener that records what entered it. Tests move transforms directly, so nothing is
 * reported until the next Step compares the new places. An entry is raised on the step where
 * overlap begins, not while it lasts, and again only after the two have parted. The remaining
 * tests cover filters, changes made during callbacks, and colliders switched between trigger and
 * solid.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

public class TriggerEnterTests
{
    private const float Frame = 0.02f;

    private sealed class Listener : Component
    {
        public readonly List<Collider> Entered = new();
        public Action<Collider>? OnEnter;

        /// <summary>
        /// The collider is recorded before OnEnter runs, so an entry counts even when the callback
        /// destroys that collider's object.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
            Entered.Add(other);
            OnEnter?.Invoke(other);
        }
    }

    private static (Listener Listener, SphereCollider Volume) Volume(World world, int layer = 0)
    {
        // Both locals are filled inside the spawn callback, which has to run before Spawn returns
        // for the tuple to hold real components.
        SphereCollider volume = null!;
        Listener listener = null!;
        var gameObject = world.Spawn("volume", o =>
        {
            o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            volume = o.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
            listener = o.AddComponent<Listener>();
        });
        gameObject.Layer = layer;
        return (listener, volume);
    }

    /// <summary>
    /// Without a body the walker is a bare collider, which lets a test show that a trigger pair
    /// needs a rigid body on at least one side.
    /// </summary>
    private static (Listener Listener, CapsuleCollider Body) Walker(World world, Vector3 at, bool withBody = true)
    {
        CapsuleCollider body = null!;
        Listener listener = null!;
        world.Spawn("walker", o =>
        {
            if (withBody)
                o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            body = o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
            listener = o.AddComponent<Listener>();
        }, at);
        return (listener, body);
    }

    [Fact]
    public void Entering_raises_once_on_both_objects_and_re_entering_raises_again()
    {
        var world = new World();
        var (volumeListener, volume) = Volume(world);
        var (walkerListener, body) = Walker(world, new Vector3(5, 0, 0));

        // The radii sum to 1.3, so x = 2 is clear and 1.2 overlaps. The walker then crosses the
        // centre and comes back to 1.2 without a new entry; only the trip out to 5 lets 0.8 count
        // as a second one.
        var path = new[] { 5f, 2f, 1.2f, 0.5f, 0f, -0.5f, 1.2f, 5f, 0.8f, 0.7f };
        var entries = new List<int>();
        foreach (var x in path)
        {
            body.Transform.Position = new Vector3(x, 0, 0);
            world.Step(Frame);
            entries.Add(volumeListener.Entered.Count);
        }

        // In from 1.2 (surface to surface), stays in, out at 5, back in at 0.8.
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 1, 1, 1, 2, 2 }, entries);
        Assert.All(volumeListener.Entered, c => Assert.Same(body, c));
        Assert.Equal(2, walkerListener.Entered.Count);
        Assert.All(walkerListener.Entered, c => Assert.Same(volume, c));
    }

    [Fact]
    public void No_rigid_body_on_either_side_or_an_ignored_layer_pair_raises_nothing()
    {
        var world = new World();
        var plain = world.Spawn("plain volume", o => o.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true }));
        var plainListener = plain.AddComponent<Listener>();
        Walker(world, Vector3.Zero, withBody: false);
        // This volume does have a kinematic body, so the ignored pair of layers 7 and 0 is what
        // keeps it silent, towards the plain volume as well as the walker.
        var (ignoredListener, _) = Volume(world, layer: 7);
        world.Physics.IgnoreLayerCollision(7, 0);

        world.Step(Frame);

        Assert.Empty(plainListener.Entered);
        Assert.Empty(ignoredListener.Entered);
        // The pair was set as (7, 0) and is read as (0, 7): the order of the layers must not
        // matter.
        Assert.True(world.Physics.GetIgnoreLayerCollision(0, 7));
    }

    [Fact]
    public void A_kinematic_body_parented_to_a_moving_object_enters_and_callbacks_may_destroy_and_create()
    {
        var world = new World();
        var (volumeListener, _) = Volume(world);
        var carrier = world.Spawn("carrier", _ => { }, new Vector3(0, 0, 6));
        var (_, rider) = Walker(world, new Vector3(0, 0, 6));
        // The walkers are moved only through their parent from here on, so the physics step has to
        // notice a world position that changed without the walker's own transform being set.
        rider.Transform.SetParent(carrier.Transform);
        var (_, second) = Walker(world, new Vector3(0, 0, 6.2f));
        second.Transform.SetParent(carrier.Transform);
        volumeListener.OnEnter = other =>
        {
            // Sparks enter the volume too. Without this check each spark would be destroyed and
            // replaced by another that enters on the following step, and the expected list would
            // never settle.
            if (other.GameObject.Name != "walker")
                return;
            world.Destroy(other.GameObject);
            world.Spawn("spark", o => o.AddComponent(new SphereCollider { Radius = 0.1f }), new Vector3(0, 0, 0.5f));
        };

        for (var i = 0; i < 10; i++)
        {
            // With world places kept on parenting, the fifth step puts the walkers at z = 1 and
            // 1.2, both inside the 1.3 reach. Both entries then fall in one step, and the first
            // callback destroys and spawns objects while the second is still due.
            carrier.Transform.Position += new Vector3(0, 0, -1);
            world.Step(Frame);
        }

        // The sparks made inside the volume enter it on the next step.
        Assert.Equal(new[] { "walker", "walker", "spark", "spark" }, volumeListener.Entered.Select(c => c.GameObject.Name));
        Assert.Equal(new Collider[] { rider, second }, volumeListener.Entered.Take(2));
        Assert.False(rider.IsAlive);
        Assert.Equal(2, world.Objects.Count(o => o.Name == "spark" && o.IsAlive));
    }

    [Fact]
    public void A_collider_made_a_trigger_in_play_raises_and_one_made_solid_or_removed_stops_raising()
    {
        var world = new World();
        var (listener, volume) = Volume(world);
        var others = Enumerable.Range(0, 3).Select(_ => Volume(world)).ToList();
        var (walker, body) = Walker(world, new Vector3(0, 0, 0));
        var entries = new List<int>();
        // One visit is a step inside and a step far outside, so each visit starts from a parted
        // state and can raise a fresh entry. It records the running total for the one volume, not
        // the entries of that visit.
        void Visit()
        {
            body.Transform.Position = new Vector3(0, 0, 0);
            world.Step(Frame);
            body.Transform.Position = new Vector3(9, 0, 0);
            world.Step(Frame);
            entries.Add(walker.Entered.Count(c => c == volume));
        }

        Visit();
        volume.IsTrigger = false;
        Visit();
        // Others filed after it move in the trigger list as it leaves and comes back.
        world.Destroy(others[0].Listener.GameObject);
        others[1].Volume.IsTrigger = false;
        volume.IsTrigger = true;
        Visit();
        world.Destroy(volume.GameObject);
        world.Step(Frame);
        Visit();

        Assert.Equal(new[] { 1, 1, 2, 2 }, entries);
        // The untouched volume is entered on all four visits, while the one made solid before the
        // third visit keeps its first two.
        Assert.Equal(4, walker.Entered.Count(c => c == others[2].Volume));
        Assert.Equal(2, walker.Entered.Count(c => c == others[1].Volume));
        // Given a value, Assert.Single counts only the elements equal to it. After Distinct this
        // holds once the walker's body has entered at all, whatever other colliders are in the
        // list.
        Assert.Single(listener.Entered.Distinct(), body);
    }

    [Fact]
    public void Colliders_of_one_body_never_trigger_each_other()
    {
        var world = new World();
        var (listener, _) = Volume(world);
        // The box sits on the volume's own object and overlaps its sphere, so belonging to the
        // same body is what must rule the pair out.
        listener.GameObject.AddComponent(new BoxCollider { Size = new Vector3(2) });

        world.Step(Frame);

        Assert.Empty(listener.Entered);
    }
}
