using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

/// <summary>Colliders crowded into the same cells, some leaving, the rest moving on where they are filed.</summary>
public class CrowdedCellTests
{
    [Theory]
    // Every other one leaves, the first ones or the last ones filed: entries after those slide down their cells.
    [InlineData(0, 0.01f)]
    [InlineData(1, 0.01f)]
    [InlineData(2, 0.01f)]
    // The rest then move across cell borders, filed anew in other cells.
    [InlineData(0, 3f)]
    [InlineData(1, 3f)]
    [InlineData(2, 3f)]
    public void Those_left_are_found_where_they_move_after_others_leave(int leaving, float step)
    {
        var world = new World(new WorldOptions { Seed = 5 });
        var colliders = new List<Collider>();
        for (var i = 0; i < 48; i++)
        {
            var at = new Vector3(world.Random.Range(-5f, 5f), 0, world.Random.Range(-5f, 5f));
            // Boxes of up to 24 wide span more cells than a small one, whose places are kept.
            Collider collider = i % 3 == 0
                ? new BoxCollider { Size = new Vector3(world.Random.Range(1f, 24f), 1, world.Random.Range(1f, 9f)) }
                : new SphereCollider { Radius = world.Random.Range(0.2f, 1.5f) };
            colliders.Add(world.Spawn("unit", o => o.AddComponent(collider), at).GetComponent<Collider>()!);
        }
        world.Step(0.02f);

        var gone = colliders.Where((_, i) => leaving switch
        {
            0 => i % 2 == 0,
            1 => i < colliders.Count / 2,
            _ => i >= colliders.Count / 2,
        }).ToList();
        foreach (var collider in gone)
            world.Destroy(collider.GameObject);
        world.Step(0.02f);
        var left = colliders.Except(gone).ToList();

        for (var round = 0; round < 4; round++)
        {
            foreach (var collider in left)
                collider.Transform.Position += new Vector3(world.Random.Range(-step, step), 0, world.Random.Range(-step, step));
            world.Step(0.02f);
            AssertQueriesMatchFullScan(world);
        }
        foreach (var collider in left)
            world.Destroy(collider.GameObject);
        world.Step(0.02f);
        Assert.Empty(world.Physics.OverlapSphere(Vector3.Zero, 50f));
    }

    private static void AssertQueriesMatchFullScan(World world)
    {
        for (var q = 0; q < 40; q++)
        {
            var centre = new Vector3(world.Random.Range(-14f, 14f), 0, world.Random.Range(-14f, 14f));
            var radius = world.Random.Range(0.2f, 4f);
            var expected = FullScan.Overlapping(world, centre, radius);
            Assert.Equal(expected, world.Physics.OverlapSphere(centre, radius));
        }
    }
}
