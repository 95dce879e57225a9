/*
 * Checks sphere overlap queries against hand-worked distances and against FullScan, which tests
 * the colliders one by one. Place puts a single collider on an object of its own, and the tests
 * then query the world's physics, some straight after placing and others after a world step.
 * Beyond which shapes are hit, they pin down the order of results, what a full buffer keeps, the
 * filters, the absence of allocations and the refusal of bad radii. Random layouts use set seeds,
 * so a failing run can be repeated.
 */
using Cannonade.Testing;
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

public class OverlapSphereTests
{
    private static readonly Vector3 Origin = Vector3.Zero;

    /// <summary>
    /// Hands back the very collider it was given, so tests can compare query results by reference.
    /// The layer is set only once the object has been spawned, so the query has to pick up that
    /// later value.
    /// </summary>
    private static T Place<T>(World world, Vector3 at, T collider, Quaternion? rotation = null, int layer = 0) where T : Collider
    {
        var gameObject = world.Spawn(typeof(T).Name, o => o.AddComponent(collider), at, rotation);
        gameObject.Layer = layer;
        return collider;
    }

    [Theory]
    // Sphere of radius 0.5: its surface is what counts, not its centre.
    [InlineData("sphere", 4.45f, 0f, true)]
    [InlineData("sphere", 4.55f, 0f, false)]
    // Unit box face-on along x: the face at x - 0.5.
    [InlineData("box", 4.45f, 0f, true)]
    [InlineData("box", 4.55f, 0f, false)]
    // Unit box turned 45° about y: its corner points at the query, reaching √0.5 towards it.
    [InlineData("box", 4.65f, 45f, true)]
    [InlineData("box", 4.75f, 45f, false)]
    // Standing capsule (radius 0.5, height 4) beside the query: its side at x - 0.5, level with the centre.
    [InlineData("capsule", 4.45f, 0f, true)]
    [InlineData("capsule", 4.55f, 0f, false)]
    public void A_shape_counts_when_its_surface_reaches_into_the_radius(string shape, float x, float yaw, bool expected)
    {
        var world = new World();
        Collider collider = shape switch
        {
            "sphere" => new SphereCollider { Radius = 0.5f },
            "box" => new BoxCollider { Size = Vector3.One },
            _ => new CapsuleCollider { Radius = 0.5f, Height = 4f },
        };
        // The turn decides the box case at 4.65: face-on its surface would start at 4.15, out of
        // reach, while turned by 45 degrees its corner comes to 4.65 - 0.707 = 3.943, inside 4.
        Place(world, new Vector3(x, 0, 0), collider, Transform.FromEuler(new Vector3(0, yaw, 0)));

        Assert.Equal(expected, world.Physics.OverlapSphere(Origin, 4f).Length == 1);
    }

    [Fact]
    public void A_capsule_end_and_a_box_corner_out_of_line_are_tested_by_shape()
    {
        var world = new World();
        // Capsule from y 3 to y 7 (caps included) straight above: only its lower cap tip, at distance 3, is near.
        Place(world, new Vector3(0, 5, 0), new CapsuleCollider { Radius = 0.5f, Height = 4f });
        // Box whose nearest corner (3, 3, 3) is 5.196 away: outside radius 5 although its face planes are near.
        Place(world, new Vector3(3.5f, 3.5f, 3.5f), new BoxCollider { Size = Vector3.One });

        Assert.Single(world.Physics.OverlapSphere(Origin, 3.05f));
        // The box is still missed here, as 5.1 is short of its corner at 5.196, although its near
        // faces lie only 3 away along each axis. Comparing bounds axis by axis would wrongly count
        // it.
        Assert.Single(world.Physics.OverlapSphere(Origin, 5.1f));
        Assert.Equal(2, world.Physics.OverlapSphere(Origin, 5.3f).Length);
    }

    [Fact]
    public void Results_come_in_the_order_colliders_were_added_whatever_their_distance_or_cell()
    {
        var world = new World();
        // This sphere lies about 3.82 from the origin, the furthest of the four, yet must come
        // first because it was added first.
        var far = Place(world, new Vector3(2.7f, 0, -2.7f), new SphereCollider { Radius = 0.1f });
        var tieA = Place(world, new Vector3(-2, 0, 0), new SphereCollider { Radius = 0.1f });
        var near = Place(world, new Vector3(0.1f, 0, 0), new SphereCollider { Radius = 0.1f });
        var tieB = Place(world, new Vector3(2, 0, 0), new SphereCollider { Radius = 0.1f });

        var results = world.Physics.OverlapSphere(Origin, 4f);

        Assert.Equal(new Collider[] { far, tieA, near, tieB }, results);
        Assert.True(far.Id < tieA.Id && tieA.Id < near.Id && near.Id < tieB.Id);
    }

    [Fact]
    public void A_buffer_too_small_keeps_the_lowest_ids_and_reports_what_it_holds()
    {
        var world = new World();
        var placed = new List<Collider>();
        // The spheres stand at x = 3, 2, 1, 0, -1 and -2, all within reach. The four kept are
        // those from 3 to 0, so the one at -1 is dropped although it is nearer than the one at 3:
        // id decides, not distance.
        for (var i = 0; i < 6; i++)
            placed.Add(Place(world, new Vector3(3 - i, 0, 0), new SphereCollider { Radius = 0.2f }));
        var buffer = new Collider[4];

        var count = world.Physics.OverlapSphereNonAlloc(Origin, 4f, buffer);

        Assert.Equal(4, count);
        Assert.Equal(placed.Take(4), buffer);
    }

    [Fact]
    public void Triggers_layers_inactive_and_destroyed_colliders_are_filtered()
    {
        var world = new World();
        var solid = Place(world, Origin, new SphereCollider());
        var trigger = Place(world, Origin, new SphereCollider { IsTrigger = true });
        var otherLayer = Place(world, Origin, new BoxCollider(), layer: 5);
        var inactive = Place(world, Origin, new CapsuleCollider());
        var destroyed = Place(world, Origin, new SphereCollider());
        inactive.GameObject.SetActive(false);
        world.Destroy(destroyed.GameObject);
        world.Step(0.02f);

        // Called without options, the query searches layer 5 too but leaves triggers out; they
        // have to be asked for.
        Assert.Equal(new Collider[] { solid, otherLayer }, world.Physics.OverlapSphere(Origin, 1f));
        Assert.Equal(new Collider[] { solid, trigger, otherLayer },
            world.Physics.OverlapSphere(Origin, 1f, triggers: QueryTriggers.Include));
        Assert.Equal(new Collider[] { solid }, world.Physics.OverlapSphere(Origin, 1f, layerMask: 1 << 0));
        Assert.Equal(new Collider[] { otherLayer }, world.Physics.OverlapSphere(Origin, 1f, layerMask: 1 << 5));

        // No step follows the reactivation, so the query itself must notice it.
        inactive.GameObject.SetActive(true);
        Assert.Contains(inactive, world.Physics.OverlapSphere(Origin, 1f));
    }

    [Fact]
    public void The_broadphase_finds_exactly_what_a_full_scan_finds_while_colliders_move()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        var movers = new List<GameObject>();
        for (var i = 0; i < 600; i++)
        {
            Collider collider = (i % 3) switch
            {
                0 => new SphereCollider { Radius = world.Random.Range(0.1f, 2f) },
                1 => new BoxCollider { Size = new Vector3(world.Random.Range(0.2f, 6f), 1, world.Random.Range(0.2f, 3f)) },
                _ => new CapsuleCollider { Radius = 0.3f, Height = world.Random.Range(0.6f, 5f) },
            };
            var at = new Vector3(world.Random.Range(-30f, 30f), world.Random.Range(0f, 3f), world.Random.Range(-30f, 30f));
            movers.Add(Place(world, at, collider, Transform.FromEuler(new Vector3(0, world.Random.Range(0f, 360f), 0))).GameObject);
        }

        for (var round = 0; round < 5; round++)
        {
            foreach (var mover in movers)
                mover.Transform.Position += new Vector3(world.Random.Range(-3f, 3f), 0, world.Random.Range(-3f, 3f));
            // The step comes between the moves and the queries, so the comparison is made with the
            // colliders at their new places.
            world.Step(0.02f);
            for (var q = 0; q < 40; q++)
            {
                var centre = new Vector3(world.Random.Range(-30f, 30f), 1, world.Random.Range(-30f, 30f));
                var radius = world.Random.Range(0.5f, 8f);
                // The scan sorts by id, and the comparison of sequences therefore checks the order
                // of the results as well as their content.
                var expected = FullScan.Overlapping(world, centre, radius);
                Assert.Equal(expected, world.Physics.OverlapSphere(centre, radius));
            }
        }
    }

    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(4f, 5000f)]
    public void Shapes_grazing_the_circle_in_the_cells_it_barely_reaches_are_found_as_a_full_scan_finds_them(float cellSize, float offset)
    {
        // Small spheres on a fine lattice whose bounds start on cell edges, so each is filed in the cells beyond the
        // edge only, queried from centres whose circles end right at them.
        var world = new World(new WorldOptions { Seed = 5 });
        world.Physics.CellSize = cellSize;
        // A sphere of radius 0.05 placed 0.05 past the offset has bounds that start at the offset
        // itself. With spheres cellSize / 8 apart, every eighth starts on a cell edge: for size 4
        // the spacing is 0.5, and 5000 is a multiple of 4. At 5000 neighbouring floats are about
        // 0.0005 apart, so rounding at the edges is much coarser than near zero.
        var far = new Vector3(offset + 0.05f, 0, -offset + 0.05f);
        for (var i = 0; i < 24; i++)
            for (var j = 0; j < 24; j++)
                Place(world, far + new Vector3(i * cellSize / 8, 0, j * cellSize / 8), new SphereCollider { Radius = 0.05f });
        world.Step(0.02f);

        for (var q = 0; q < 200; q++)
        {
            var target = world.Physics.Colliders[world.Random.Range(0, world.Physics.Colliders.Count)].Bounds.Center;
            var direction = Vector3.Normalize(new Vector3(world.Random.Range(-1f, 1f), 0, world.Random.Range(-1f, 1f)));
            var radius = world.Random.Range(0.3f, 2f * cellSize);
            // The centre is set off by the query radius plus the sphere's own 0.05, so the two
            // surfaces just touch. Rounding can tip such a contact either way, which is why the
            // expected result comes from the scan and not from a constant.
            var centre = target + direction * (radius + 0.05f);
            var expected = FullScan.Overlapping(world, centre, radius);
            Assert.Equal(expected, world.Physics.OverlapSphere(centre, radius));
        }
    }

    [Fact]
    public void The_buffer_query_allocates_nothing()
    {
        var world = new World();
        for (var i = 0; i < 200; i++)
            Place(world, new Vector3(i % 20, 0, i / 20), new SphereCollider { Radius = 0.4f });
        world.Step(0.02f);
        // A query reaches sphere centres up to 4.4 away, at most 61 on a lattice of spacing 1, so
        // 64 places are enough.
        var buffer = new Collider[64];
        // One query is run ahead of the measurement, so that anything set up on first use is not
        // counted.
        world.Physics.OverlapSphereNonAlloc(new Vector3(10, 0, 5), 4f, buffer);

        var total = 0;
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 1000; i++)
                total += world.Physics.OverlapSphereNonAlloc(new Vector3(i % 20, 0, i % 10), 4f, buffer);
        });

        // Guards against an empty success: queries that found nothing would allocate nothing
        // either.
        Assert.True(total > 3000);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a check for
    /// radius &lt; 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void A_bad_radius_is_refused(float radius)
    {
        var world = new World();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.OverlapSphere(Origin, radius));
    }
}
