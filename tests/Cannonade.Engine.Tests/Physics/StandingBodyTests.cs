using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

/// <summary>
/// A standing body that touches nothing is not searched for contacts again until something around it changes;
/// every such change must still push it at the next step.
/// </summary>
public class StandingBodyTests
{
    private const int Apart = 3;

    private static GameObject Unit(World world, string name, Vector3 at, float radius = 0.5f) =>
        world.Spawn(name, o =>
        {
            o.AddComponent(new Rigidbody { UseGravity = false });
            o.AddComponent(new SphereCollider { Radius = radius });
        }, at);

    [Theory]
    [InlineData("move the neighbour there")]
    [InlineData("move the unit there")]
    [InlineData("grow the neighbour")]
    [InlineData("put a wall there")]
    [InlineData("turn a wall into it")]
    [InlineData("enable the neighbour's collider")]
    [InlineData("activate the neighbour")]
    [InlineData("stop ignoring the neighbour's layer")]
    [InlineData("move the neighbour to a meeting layer")]
    [InlineData("raise the ground")]
    public void A_standing_body_is_pushed_by_any_change_that_makes_it_overlap(string change)
    {
        var world = new World();
        world.Physics.GroundHeight = -10;
        world.Physics.IgnoreLayerCollision(0, 3);
        var unit = Unit(world, "unit", new Vector3(0, 1, 0));
        // Overlapping from the start where the change is a filter; out of reach where it is a move or a size.
        var filtered = change is "enable the neighbour's collider" or "activate the neighbour"
            or "stop ignoring the neighbour's layer" or "move the neighbour to a meeting layer";
        var neighbour = Unit(world, "neighbour", new Vector3(filtered ? 0.8f : Apart, 1, 0));
        if (change == "enable the neighbour's collider")
            neighbour.GetComponent<SphereCollider>()!.Enabled = false;
        if (change == "activate the neighbour")
            neighbour.SetActive(false);
        if (change.Contains("layer"))
            neighbour.Layer = 3;
        // Lying off the unit's side, clear of it and of the quarter cells it stands in until it is turned end on towards it.
        var wall = change == "turn a wall into it"
            ? world.Spawn("wall", o => o.AddComponent(new BoxCollider { Size = new Vector3(6, 1, 1) }), new Vector3(0, 1, -3.2f))
            : null;
        for (var i = 0; i < 5; i++)
            world.Step(0.02f);
        Assert.Equal(new Vector3(0, 1, 0), unit.Transform.Position);

        switch (change)
        {
            case "move the neighbour there": neighbour.Transform.Position = new Vector3(0.8f, 1, 0); break;
            case "move the unit there": unit.Transform.Position = new Vector3(Apart - 0.8f, 1, 0); break;
            case "grow the neighbour": neighbour.GetComponent<SphereCollider>()!.Radius = Apart - 0.3f; break;
            case "put a wall there":
                world.Spawn("wall", o => o.AddComponent(new BoxCollider { Size = new Vector3(1, 4, 4) }), new Vector3(0.8f, 1, 0));
                break;
            case "turn a wall into it": wall!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); break;
            case "enable the neighbour's collider": neighbour.GetComponent<SphereCollider>()!.Enabled = true; break;
            case "activate the neighbour": neighbour.SetActive(true); break;
            case "stop ignoring the neighbour's layer": world.Physics.IgnoreLayerCollision(0, 3, ignore: false); break;
            case "move the neighbour to a meeting layer": neighbour.Layer = 0; break;
            default: world.Physics.GroundHeight = 0.8f; break;
        }
        var before = unit.Transform.Position;
        world.Step(0.02f);

        var push = unit.Transform.Position - before;
        if (change == "raise the ground")
            Assert.True(push.Y > 0.2f, $"not lifted: {push}");
        else if (wall is not null)
            Assert.True(push.Z > 0.05f, $"not pushed off the wall: {push}");
        else
            Assert.True(push.X < -0.05f, $"not pushed away: {push}");
    }

    [Fact]
    public void Standing_bodies_pushed_apart_once_stay_apart_and_still()
    {
        var world = new World();
        var units = new List<GameObject>();
        for (var i = 0; i < 6; i++)
            units.Add(Unit(world, $"unit {i}", new Vector3(i * 0.6f, 0.5f, 0)));
        for (var i = 0; i < 200; i++)
            world.Step(0.02f);
        var settled = units.Select(u => u.Transform.Position).ToList();
        for (var i = 0; i < 50; i++)
            world.Step(0.02f);

        Assert.Equal(settled, units.Select(u => u.Transform.Position));
        for (var i = 1; i < units.Count; i++)
            Assert.True(Vector3.Distance(units[i].Transform.Position, units[i - 1].Transform.Position) >= 1f - 1e-4f);
    }

    /// <summary>
    /// Two overlapping units parted in the pass of the first leave the last bits of overlap (a few 1e-7) at these
    /// places: the second still meets the first, so it must not be taken as standing clear of everything, or it
    /// would not part them from its side once the first is asleep.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(18)]
    [InlineData(27)]
    public void A_body_still_overlapping_a_partner_that_parted_them_is_not_taken_as_clear(int place)
    {
        var world = new World();
        world.Physics.GroundHeight = -10;
        var first = Capsule(world, "first", new Vector3(0.1f * place, 1, 0.05f * place));
        var second = Capsule(world, "second", first.Transform.Position + new Vector3(0.37f + 0.0013f * place, 0, 0.21f + 0.0007f * place));

        world.Step(0.02f);

        var body = second.GetComponent<Rigidbody>()!;
        Assert.True(first.GetComponent<Rigidbody>()!.Index < body.Index);
        Assert.True(ShapeContact.Contact(second.GetComponent<Collider>()!.Shape, first.GetComponent<Collider>()!.Shape, out _, out var depth)
            && depth > 0, "parted cleanly");
        Assert.Equal(-1, world.Physics.StateOf(body.Index).QuietSince);
    }

    private static GameObject Capsule(World world, string name, Vector3 at) =>
        world.Spawn(name, o =>
        {
            o.AddComponent(new Rigidbody { UseGravity = false });
            o.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f });
        }, at);

    /// <summary>
    /// Borders of cells and of their quarters (the grid's cells are 4 wide) on both sides of zero, where rounding
    /// towards zero instead of down, or a quarter taken in the wrong cell, would leave the unit's marks unseen.
    /// </summary>
    [Theory]
    [InlineData(-4f, 0f, 1f, 0f)]
    [InlineData(4f, 0f, -1f, 0f)]
    [InlineData(0f, -4f, 0f, 1f)]
    [InlineData(-2f, -2f, 1f, 1f)]
    [InlineData(-6f, 2f, 1f, -1f)]
    [InlineData(-8.25f, -3.75f, -1f, 1f)]
    [InlineData(-1000f, 1000f, 1f, 0f)]
    public void A_standing_body_at_a_border_is_pushed_by_a_neighbour_stepping_across_it(float x, float z, float fromX, float fromZ)
    {
        var world = new World();
        world.Physics.GroundHeight = -10;
        var border = new Vector3(x, 1, z);
        var from = Vector3.Normalize(new Vector3(fromX, 0, fromZ));
        // The unit stands just on one side of the border, the neighbour well off on the other.
        var unit = Unit(world, "unit", border - from * 0.45f, radius: 0.4f);
        var neighbour = Unit(world, "neighbour", border + from * 2.5f, radius: 0.4f);
        for (var i = 0; i < 5; i++)
            world.Step(0.02f);
        var standing = unit.Transform.Position;

        neighbour.Transform.Position = border + from * 0.2f;
        world.Step(0.02f);

        var push = Vector3.Dot(unit.Transform.Position - standing, from);
        Assert.True(push < -0.05f, $"not pushed away: {push}");
    }
}
