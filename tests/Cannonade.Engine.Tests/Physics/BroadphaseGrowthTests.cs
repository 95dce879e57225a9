/*
 * Exercises the physics broadphase when colliders move far beyond the cells in use, bunch into one
 * cell or are too big for cells. The query tests move colliders, let a step or SyncTransforms file
 * them again, and compare OverlapSphere with a full scan of the world. The allocation tests first
 * run the same moves unmeasured, then require the measured moves to allocate nothing. Spread,
 * BunchUp and Shuttle set up and move the crowds.
 */
using Cannonade.Testing;
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

/// <summary>Colliders that leave the area the broadphase has laid out so far, and come back.</summary>
public class BroadphaseGrowthTests
{
    [Theory]
    // Just outside the first cells: the cell table grows towards them.
    [InlineData(70f, 0f)]
    [InlineData(-400f, 250f)]
    // Farther than the table may grow: the colliders are set aside and every query still sees them.
    [InlineData(6000f, -6000f)]
    [InlineData(-3e6f, 1e5f)]
    public void Colliders_flung_far_away_and_back_are_found_wherever_they_are(float x, float z)
    {
        // The fixed seed makes positions, box sizes and the later query spheres the same on every
        // run.
        var world = new World(new WorldOptions { Seed = 11 });
        var far = new Vector3(x, 0, z);
        var colliders = new List<Collider>();
        for (var i = 0; i < 60; i++)
        {
            var at = new Vector3(world.Random.Range(-10f, 10f), 0, world.Random.Range(-10f, 10f));
            Collider collider = i % 2 == 0
                ? new SphereCollider { Radius = 0.5f }
                : new BoxCollider { Size = new Vector3(world.Random.Range(0.5f, 9f), 1, 1) };
            colliders.Add(world.Spawn("unit", o => o.AddComponent(collider), at).GetComponent<Collider>()!);
        }
        world.Step(0.02f);
        // Every third collider goes, 20 of the 60. As shapes alternate, spheres and boxes are both
        // among them, and both places stay occupied.
        var flung = colliders.Where((_, i) => i % 3 == 0).ToList();

        foreach (var collider in flung)
            collider.Transform.Position += far;
        world.Step(0.02f);
        AssertQueriesMatchFullScan(world, far);
        AssertQueriesMatchFullScan(world, Vector3.Zero);
        // Centred halfway, the sphere reaches both groups with 100 to spare, so one query must
        // return all colliders, in order of Id.
        Assert.Equal(colliders.OrderBy(c => c.Id), world.Physics.OverlapSphere(far / 2, far.Length() + 100));

        // At 3 million a float moves in steps of 0.25, so colliders may not return exactly to
        // where they began. The checks therefore scan their present positions.
        foreach (var collider in flung)
            collider.Transform.Position -= far;
        world.Step(0.02f);
        // The radius covers the whole area the flung group occupied, so an entry left behind there
        // would be found.
        Assert.Empty(world.Physics.OverlapSphere(far, 20f));
        AssertQueriesMatchFullScan(world, Vector3.Zero);

        // Changes the cell size while colliders are already filed, then flings them again: queries
        // must be right with the new cells too, where a box up to 9 long spans several.
        world.Physics.CellSize = 1.5f;
        foreach (var collider in flung)
            collider.Transform.Position += far;
        world.Step(0.02f);
        AssertQueriesMatchFullScan(world, far);
        AssertQueriesMatchFullScan(world, Vector3.Zero);
    }

    /// <summary>
    /// Colliders too big to file by cell sit together aside, met in the order they were filed there; one nudged
    /// within the same quarters is rewritten where it stands, not filed again behind the others.
    /// </summary>
    [Fact]
    public void An_oversized_collider_nudged_in_place_keeps_its_place_among_the_oversized()
    {
        var world = new World();
        var slabs = new[] { "first", "second" }.Select(name => world.Spawn(name,
            o => o.AddComponent(new BoxCollider { Size = new Vector3(5000, 1, 5000) }), Vector3.Zero)).ToList();
        var colliders = slabs.Select(s => (Collider)s.GetComponent<BoxCollider>()!).ToList();

        slabs[0].Transform.Position = new Vector3(0.001f, 0, 0);
        world.Physics.SyncTransforms();

        var met = new List<Collider>();
        world.Physics.Grid.Gather(new Vector3(-1), new Vector3(1), met);
        // The order matters here: had the first slab been filed again, it would come after the
        // second.
        Assert.Equal(colliders, met);
        // Shows that the nudge did arrive: stale bounds would end at 2500.000, not 2500.001.
        Assert.Equal(0.001f + 2500f, colliders[0].Bounds.Max.X, 3);
    }

    [Fact]
    public void Shuttling_between_places_the_table_already_covers_allocates_nothing()
    {
        var world = new World();
        var colliders = new List<Collider>();
        for (var i = 0; i < 40; i++)
            colliders.Add(world.Spawn("unit", o => o.AddComponent(new SphereCollider { Radius = 0.5f }),
                new Vector3(i % 8, 0, i / 8)).GetComponent<Collider>()!);
        var away = new Vector3(300, 0, -200);
        // Visits both places once before measuring, so that the table already covers them. The
        // offsets are whole numbers that floats hold exactly, so every round trip ends where it
        // began.
        Shuttle(colliders, away, world);
        Shuttle(colliders, -away, world);

        var allocated = Allocations.Fewest(() =>
        {
            for (var round = 0; round < 10; round++)
            {
                Shuttle(colliders, away, world);
                Shuttle(colliders, -away, world);
            }
        });

        Assert.Equal(0, allocated);
        // Queried after the measurement so its own cost is not counted. The farthest collider is
        // about 4.5 from this centre, so all 40 must be found.
        Assert.Equal(40, world.Physics.OverlapSphere(new Vector3(4, 0, 2), 10f).Length);
    }

    [Fact]
    public void A_crowd_bunching_into_one_cell_for_the_first_time_allocates_nothing()
    {
        // The first world only compiles the code the measured one runs.
        BunchUp(Spread(new World()));
        var colliders = Spread(new World());

        // Counts this thread's allocations only, and starts after Spread, so spawning and the
        // first filing are left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        BunchUp(colliders);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(colliders.Count, colliders[0].World.Physics.OverlapSphere(new Vector3(2, 0, 2), 1f).Length);
    }

    /// <summary>Colliders each alone in a cell of its own.</summary>
    private static List<Collider> Spread(World world)
    {
        var colliders = new List<Collider>();
        // Columns and rows stand 20 apart, eight to a row, and the step files them there before
        // anything is measured.
        for (var i = 0; i < 40; i++)
            colliders.Add(world.Spawn("unit", o => o.AddComponent(new SphereCollider { Radius = 0.5f }),
                new Vector3(2 + 20 * (i % 8), 0, 2 + 20 * (i / 8))).GetComponent<Collider>()!);
        world.Step(0.02f);
        return colliders;
    }

    private static void BunchUp(List<Collider> colliders)
    {
        // All colliders get the same position, so one step must file the whole list into the same
        // place. The list must not be empty, as its first collider supplies the world.
        foreach (var collider in colliders)
            collider.Transform.Position = new Vector3(2, 0, 2);
        colliders[0].World.Step(0.02f);
    }

    private static void Shuttle(List<Collider> colliders, Vector3 by, World world)
    {
        // The move is relative, so a second call with the opposite offset brings the group back;
        // the step makes the broadphase take the new positions.
        foreach (var collider in colliders)
            collider.Transform.Position += by;
        world.Step(0.02f);
    }

    private static void AssertQueriesMatchFullScan(World world, Vector3 around)
    {
        for (var q = 0; q < 30; q++)
        {
            // Centres range a little wider than the 10 units the colliders were spread over, so
            // some spheres lie partly or wholly off the crowd.
            var centre = around + new Vector3(world.Random.Range(-12f, 12f), 0, world.Random.Range(-12f, 12f));
            var radius = world.Random.Range(0.5f, 6f);
            var expected = FullScan.Overlapping(world, centre, radius);
            // Compares the sequences, so the order of the results must match as well as their
            // content.
            Assert.Equal(expected, world.Physics.OverlapSphere(centre, radius));
        }
    }
}
