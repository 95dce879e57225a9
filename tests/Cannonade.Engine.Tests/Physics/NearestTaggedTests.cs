using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;
using Cannonade.Testing;

namespace Cannonade.Engine.Tests.Physics;

/// <summary>
/// The nearest tagged body: what going through the overlap's colliders one by one (body, its tag, the object's
/// position now) finds, however the crowd changed since the last step.
/// </summary>
public sealed class NearestTaggedTests
{
    private const float Frame = 0.02f;
    private const string Ally = "Ally";
    private const string Enemy = "Enemy";
    private const string Cannon = "Cannon";

    private static GameObject Body(World world, string name, string tag, Vector3 at, int layer = 0, bool withBody = true)
    {
        var unit = world.Spawn(name, o =>
        {
            o.Tag = tag;
            if (withBody)
                o.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
            o.AddComponent(new SphereCollider { Radius = 0.3f });
        }, at);
        unit.Layer = layer;
        return unit;
    }

    private static readonly Prefab PooledAlly = new("Pooled", root =>
    {
        root.Tag = Ally;
        root.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        root.AddComponent(new SphereCollider { Radius = 0.3f });
    })
    { Pooled = true };

    /// <summary>
    /// Each crowd is built, stepped once, then changed after the step the way play changes it between a step and
    /// the searches of the frame; the search is from the origin, radius 4, for allies with the cannon to fall back on.
    /// </summary>
    private static void Build(World world, string crowd)
    {
        switch (crowd)
        {
            case "tie":
                Body(world, "first", Ally, new Vector3(2, 0, 0));
                Body(world, "second", Ally, new Vector3(-2, 0, 0));
                Body(world, "third", Ally, new Vector3(0, 0, 2));
                break;
            case "nearest":
                Body(world, "near", Ally, new Vector3(0, 0, -1));
                Body(world, "enemy", Enemy, new Vector3(0.5f, 0, 0));
                Body(world, "far", Ally, new Vector3(3, 0, 0));
                break;
            case "layer":
                // The nearest ally lies on a layer the search leaves out.
                Body(world, "hidden", Ally, new Vector3(0.5f, 0, 0), layer: 3);
                Body(world, "seen", Ally, new Vector3(2, 0, 0));
                break;
            case "without body":
                // The tag of an object without a body counts for nothing, whatever its collider.
                Body(world, "loose", Ally, new Vector3(0.5f, 0, 0), withBody: false);
                Body(world, "bodied", Ally, new Vector3(3, 0, 0));
                break;
            case "child collider":
                {
                    // A collider on a child belongs to its parent's body and is measured from its own object.
                    var parent = Body(world, "parent", Ally, new Vector3(3.5f, 0, 0));
                    var child = world.Spawn("child", o => o.AddComponent(new SphereCollider { Radius = 0.3f }), new Vector3(1, 0, 0));
                    child.Transform.SetParent(parent.Transform);
                    Body(world, "other", Ally, new Vector3(0, 0, 2));
                    break;
                }
            case "fallback":
                Body(world, "cannon", Cannon, new Vector3(1, 0, 0));
                Body(world, "late cannon", Cannon, new Vector3(3, 0, 0));
                Body(world, "enemy", Enemy, new Vector3(0.5f, 0, 0));
                break;
            case "ally over cannon":
                Body(world, "cannon", Cannon, new Vector3(0.5f, 0, 0));
                Body(world, "ally", Ally, new Vector3(3.5f, 0, 0));
                break;
            case "empty":
                Body(world, "out of reach", Ally, new Vector3(6, 0, 0));
                break;
        }
    }

    /// <summary>What play does to the crowd after the step, before the frame's searches.</summary>
    private static void Change(World world, string change)
    {
        GameObject Named(string name) => world.Objects.First(o => o.Name == name);
        switch (change)
        {
            case "none":
                break;
            case "moved":
                // A move after the step: the shapes stay where the step filed them, the positions do not. A
                // parent's move takes its child collider along, further out than the other ally.
                if (world.Objects.Any(o => o.Name == "parent"))
                    Named("parent").Transform.Position += new Vector3(2, 0, 0);
                else
                    world.Objects.Last(o => o.Tag == Ally).Transform.Position = new Vector3(0.2f, 0, 0);
                break;
            case "retagged":
                foreach (var unit in world.Objects.Where(o => o.Tag == Ally).Take(1).ToList())
                    unit.Tag = "NonTarget";
                break;
            case "destroyed":
                foreach (var unit in world.Objects.Where(o => o.Tag == Ally).Take(1).ToList())
                    world.Destroy(unit);
                world.Step(Frame);
                break;
            case "pooled":
                {
                    // A removed copy handed out again, nearer than all, and once more after it had been given another tag.
                    var copy = world.Instantiate(PooledAlly, new Vector3(0.4f, 0, 0), Quaternion.Identity);
                    copy.Tag = Enemy;
                    world.Destroy(copy);
                    world.Step(Frame);
                    world.Instantiate(PooledAlly, new Vector3(0, 0, 0.3f), Quaternion.Identity);
                    break;
                }
            case "carried":
                {
                    // A loose collider put under a body of another tag belongs to it at once, before any step.
                    var carrier = Body(world, "carrier", Enemy, new Vector3(0, 0, -3));
                    world.Step(Frame);
                    var passenger = world.Spawn("passenger", o => o.AddComponent(new SphereCollider { Radius = 0.3f }), new Vector3(0.1f, 0, 0));
                    world.Step(Frame);
                    passenger.Transform.SetParent(carrier.Transform);
                    carrier.Tag = Ally;
                    break;
                }
            case "carried, grid resized":
                // The grid's cells change size before the next step has settled which body the passenger is under.
                Change(world, "carried");
                world.Physics.CellSize = 2.5f;
                break;
        }
    }

    public static TheoryData<string, string, string?> Crowds => new()
    {
        { "tie", "none", "first" },
        { "tie", "moved", "third" },
        { "tie", "retagged", "second" },
        { "tie", "destroyed", "second" },
        { "tie", "pooled", "Pooled" },
        { "nearest", "none", "near" },
        { "nearest", "moved", "far" },
        { "layer", "none", "seen" },
        { "without body", "none", "bodied" },
        { "without body", "carried", "passenger" },
        { "without body", "carried, grid resized", "passenger" },
        { "child collider", "none", "child" },
        { "child collider", "moved", "other" },
        { "fallback", "none", "late cannon" },
        { "fallback", "pooled", "Pooled" },
        { "ally over cannon", "none", "ally" },
        { "ally over cannon", "retagged", "cannon" },
        { "empty", "none", null },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Finds_what_the_colliders_one_by_one_give(string crowd, string change, string? expected)
    {
        var world = new World();
        Build(world, crowd);
        world.Step(Frame);
        Change(world, change);
        var layers = ~(1 << 3);

        var found = world.Physics.NearestTagged(Vector3.Zero, 4f, Ally, layers, Cannon);

        Assert.Same(ColliderByCollider.Nearest(world, Vector3.Zero, 4f, Ally, layers, Cannon), found);
        Assert.Equal(expected, found?.GameObject.Name);
    }

    [Fact]
    public void A_wandering_crowd_that_changes_sides_dies_and_comes_back_is_searched_as_collider_by_collider()
    {
        var world = new World(new WorldOptions { Seed = 11 });
        var tags = new[] { Ally, Enemy, "NonTarget", Cannon };
        var crowd = new List<GameObject>();
        for (var i = 0; i < 300; i++)
            crowd.Add(world.Instantiate(PooledAlly, new Vector3(world.Random.Range(-15f, 15f), 0, world.Random.Range(-15f, 15f)), Quaternion.Identity));
        var mismatches = 0;
        for (var round = 0; round < 30; round++)
        {
            world.Step(Frame);
            for (var i = 0; i < crowd.Count; i++)
            {
                var unit = crowd[i];
                switch (world.Random.Range(0, 10))
                {
                    case 0:
                        unit.Tag = tags[world.Random.Range(0, tags.Length)];
                        break;
                    case 1:
                        world.Destroy(unit);
                        crowd[i] = world.Instantiate(PooledAlly, new Vector3(world.Random.Range(-15f, 15f), 0, world.Random.Range(-15f, 15f)), Quaternion.Identity);
                        break;
                    case 2:
                        unit.Layer = world.Random.Range(0, 2) * 3;
                        break;
                    default:
                        // Several moves a frame, the first already queued: each must reach the search.
                        unit.Transform.Position += new Vector3(world.Random.Range(-1f, 1f), 0, world.Random.Range(-1f, 1f));
                        unit.Transform.Position += new Vector3(world.Random.Range(-0.2f, 0.2f), 0, 0);
                        break;
                }
            }
            for (var q = 0; q < 40; q++)
            {
                var centre = new Vector3(world.Random.Range(-15f, 15f), 0, world.Random.Range(-15f, 15f));
                var tag = tags[world.Random.Range(0, 2)];
                var fallback = tag == Ally ? Cannon : null;
                var layers = world.Random.Range(0, 2) == 0 ? PhysicsWorld.AllLayers : ~(1 << 3);
                if (world.Physics.NearestTagged(centre, 4f, tag, layers, fallback) != ColliderByCollider.Nearest(world, centre, 4f, tag, layers, fallback))
                    mismatches++;
            }
        }

        Assert.Equal(0, mismatches);
    }
}
