using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Set_parent_can_keep_the_world_position_or_the_local_one()
    {
        var world = new World();
        var parent = world.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var kept = world.CreateObject("kept").Transform;
        kept.Position = new Vector3(1, 2, 3);
        var local = world.CreateObject("local").Transform;
        local.Position = new Vector3(0, 0, 1);

        kept.SetParent(parent, keepWorldPosition: true);
        local.SetParent(parent, keepWorldPosition: false);

        Near(new Vector3(1, 2, 3), kept.Position);
        Near(new Vector3(11, 0, 0), local.Position);
    }

    [Fact]
    public void Look_at_turns_forward_towards_the_point_and_translate_follows_forward()
    {
        var world = new World();
        var t = world.CreateObject("t").Transform;
        t.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);

        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 135, 0)]
    [InlineData(-45, 60, 10)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var world = new World();
        var t = world.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.EulerAngles);
    }

    [Fact]
    public void An_object_cannot_become_the_child_of_its_descendant()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = a.CreateChild("b");
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
