/*
 * Checks Transform: parenting, directions, Euler angles, combined setters and the placing of
 * colliders that follow it. Positions are compared through Near, within a small distance, while
 * rotations that must match another way of computing them go through SameBits, which allows no
 * difference. LookRotationByMatrix is the independent reference for Transform.LookRotation. Where
 * colliders matter, the world is stepped or SyncTransforms called before their bounds or overlaps
 * are read.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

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
        // The local offset (0, 0, 1) is turned by the parent's 90 degrees from +z to +x and added
        // to (10, 0, 0).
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

        // The offset is taken along the object's own axes: two units along +z become two along
        // world +x, where it now looks.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
    }

    /// <summary>The rotation of the three axes by way of the library's matrix conversion.</summary>
    private static Quaternion LookRotationByMatrix(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        // In this order, up cross forward gives +x for up = +y and forward = +z, so an unturned
        // object gets the identity axes.
        var right = Vector3.Cross(up, forward);
        // When forward runs along up the cross product shrinks to almost nothing and has no usable
        // direction, so the z axis stands in for up. For (1e-7, -1, 0) with up +y the squared
        // length is about 1e-14, below the limit.
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(Vector3.UnitZ, forward);
        // Reached when forward is parallel to both up and the z axis, so that neither cross
        // product gives a direction.
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        // The axes are the rows because Matrix4x4 multiplies row vectors.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// Stricter than asking for the same rotation: q and -q turn alike but fail here, as do 0 and
    /// -0.
    /// </summary>
    private static void SameBits(Quaternion expected, Quaternion actual) =>
        Assert.True(
            BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(actual.X)
            && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(actual.Y)
            && BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(actual.Z)
            && BitConverter.SingleToInt32Bits(expected.W) == BitConverter.SingleToInt32Bits(actual.W),
            $"expected {expected}, got {actual}");

    [Theory]
    // every quadrant on the ground, straight behind, and the four branches of the conversion
    [InlineData(1, 0, 1)]
    [InlineData(-1, 0, 1)]
    [InlineData(-1, 0, -1)]
    [InlineData(1, 0, -1)]
    [InlineData(0, 0, -1)]
    [InlineData(-1, 0, 0)]
    [InlineData(1, 0, -1e-7f)]
    [InlineData(3, -2, -0.5f)]
    [InlineData(-0.2f, 5, -1)]
    // straight up and down, where world up cannot stay up
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(1e-7f, -1, 0)]
    public void Look_rotation_is_the_matrix_conversion_bit_for_bit(float x, float y, float z)
    {
        var forward = new Vector3(x, y, z);
        SameBits(LookRotationByMatrix(forward, Vector3.UnitY), Transform.LookRotation(forward, Vector3.UnitY));
        // With +x as up, other rows meet the parallel case, such as (-1, 0, 0).
        SameBits(LookRotationByMatrix(forward, Vector3.UnitX), Transform.LookRotation(forward, Vector3.UnitX));
    }

    [Fact]
    public void Look_rotation_matches_the_matrix_conversion_over_a_seeded_sweep()
    {
        // The fixed seed gives the same directions on each run, so a failure can be repeated.
        var random = new Random(16);
        float Any() => (float)(random.NextDouble() * 2 - 1);
        for (var i = 0; i < 20_000; i++)
        {
            // Every third direction is level, and every second one uses world up, so these special
            // cases are mixed with fully random ones.
            var forward = new Vector3(Any(), i % 3 == 0 ? 0f : Any(), Any());
            var up = i % 2 == 0 ? Vector3.UnitY : new Vector3(Any(), Any(), Any());
            // Vectors this short are left out because they hardly define a direction.
            if (forward.LengthSquared() < 1e-6f || up.LengthSquared() < 1e-6f)
                continue;
            SameBits(LookRotationByMatrix(forward, up), Transform.LookRotation(forward, up));
        }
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
        // The angles themselves must come back, not just an equal rotation: -45 returned as 315
        // would fail.
        Near(new Vector3(x, y, z), t.EulerAngles);
    }

    /// <summary>
    /// Allowing this would close a loop in the hierarchy, with a and b each above the other.
    /// </summary>
    [Fact]
    public void An_object_cannot_become_the_child_of_its_descendant()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = a.CreateChild("b");
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// The string is both the name of the case and the switch for it: it decides whether the rider
    /// starts under the root, is moved there later, or hangs below a child without a collider.
    /// </summary>
    [Theory]
    [InlineData("a child made under it")]
    [InlineData("a child moved under it")]
    [InlineData("a grandchild under a plain child")]
    public void Moving_an_object_with_a_collider_of_its_own_carries_the_colliders_below_it(string rider)
    {
        var world = new World();
        var root = world.Spawn("root", o => o.AddComponent(new SphereCollider { Radius = 0.5f }), Vector3.Zero);
        var riderAt = new Vector3(0, 0, 5);
        var carrier = rider == "a grandchild under a plain child" ? world.Spawn("plain", _ => { }, Vector3.Zero, parent: root.Transform) : root;
        var riding = world.Spawn("rider", o => o.AddComponent(new SphereCollider { Radius = 0.5f }), riderAt,
            parent: rider == "a child moved under it" ? null : carrier.Transform);
        // Gives physics a frame with the colliders at their old places, so that the move
        // afterwards has something out of date to correct.
        world.Step(0.02f);
        if (rider == "a child moved under it")
        {
            riding.Transform.SetParent(root.Transform);
            world.Step(0.02f);
        }

        var shift = new Vector3(20, 0, 0);
        root.Transform.Position = shift;
        world.Step(0.001f);

        Assert.Same(riding.GetComponent<SphereCollider>(), Assert.Single(world.Physics.OverlapSphere(riderAt + shift, 1f)));
        Assert.Same(root.GetComponent<SphereCollider>(), Assert.Single(world.Physics.OverlapSphere(shift, 1f)));
        // Finding the rider at its new place isn't enough; it must also have left the old one.
        Assert.Empty(world.Physics.OverlapSphere(riderAt, 1f));
    }

    /// <summary>
    /// Setting both at once leaves the transform as setting the position and then the rotation would, to the bit,
    /// under a turned and scaled parent too, and its collider is placed there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Position_and_rotation_set_together_are_those_set_one_after_the_other(bool parented)
    {
        var world = new World();
        // Each transform gets a parent of its own with the same values, so the two can be set
        // independently and still be compared bit for bit.
        Transform Make(string name)
        {
            var t = world.CreateObject(name).Transform;
            if (parented)
            {
                var parent = world.CreateObject(name + " parent").Transform;
                parent.Position = new Vector3(3, 1, -2);
                parent.EulerAngles = new Vector3(10, 37, 0);
                parent.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
                t.SetParent(parent, keepWorldPosition: false);
            }
            t.GameObject.AddComponent(new SphereCollider { Radius = 0.25f });
            return t;
        }
        var apart = Make("apart");
        var together = Make("together");
        var position = new Vector3(1.1f, 0.3f, 7.7f);
        // Not quite of unit length, its squares add up to 0.9825, so both ways must also treat
        // such a rotation alike.
        var rotation = new Quaternion(0.1f, 0.9f, 0.05f, 0.4f);
        world.Step(0.02f);

        apart.Position = position;
        apart.Rotation = rotation;
        together.SetPositionAndRotation(position, rotation);

        Assert.Equal(apart.LocalPosition, together.LocalPosition);
        SameBits(apart.LocalRotation, together.LocalRotation);
        world.Physics.SyncTransforms();
        Assert.Equal(apart.GameObject.GetComponent<SphereCollider>()!.Bounds, together.GameObject.GetComponent<SphereCollider>()!.Bounds);
        // Contains and not Single, because both colliders now sit at the same place.
        Assert.Contains(together.GameObject.GetComponent<SphereCollider>()!, world.Physics.OverlapSphere(together.Position, 0.1f));
    }

    [Fact]
    public void Looking_along_a_direction_is_looking_at_the_point_that_far_ahead()
    {
        var world = new World();
        var at = world.CreateObject("at").Transform;
        var along = world.CreateObject("along").Transform;
        at.Position = along.Position = new Vector3(2.5f, 1f, -4f);
        var target = new Vector3(-3.3f, 1f, 9.1f);

        at.LookAt(target);
        along.LookAlong(target - along.Position);
        SameBits(at.Rotation, along.Rotation);

        var before = along.Rotation;
        // A direction this short gives nothing to look along, so the rotation must stay exactly as
        // it was.
        along.LookAlong(new Vector3(1e-7f, 0, 0));
        SameBits(before, along.Rotation);
    }

    [Fact]
    public void A_grandchild_composes_every_ancestors_position_turn_and_scale_and_its_collider_sits_there()
    {
        var world = new World();
        var root = world.CreateObject("root").Transform;
        root.Position = new Vector3(10, 0, 0);
        root.EulerAngles = new Vector3(0, 90, 0);
        root.LocalScale = new Vector3(2, 2, 2);
        var middle = world.CreateObject("middle").Transform;
        middle.SetParent(root, keepWorldPosition: false);
        middle.LocalPosition = new Vector3(0, 0, 1);
        middle.LocalEulerAngles = new Vector3(0, 90, 0);
        // Stretched along y alone, the axis that both turns go round, so the turns don't mix the
        // uneven scale into the other axes.
        middle.LocalScale = new Vector3(1, 3, 1);
        var leaf = world.CreateObject("leaf").Transform;
        leaf.SetParent(middle, keepWorldPosition: false);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        var box = leaf.GameObject.AddComponent(new BoxCollider { Size = Vector3.One });

        // Root turned a quarter: its +z is world +x; middle adds another quarter, so the leaf's +z is world -z.
        Near(new Vector3(12, 0, 0), middle.Position);
        // The local offset of 1 is doubled by the root's scale, which gives two units from the
        // middle.
        Near(new Vector3(12, 0, -2), leaf.Position);
        Near(new Vector3(2, 6, 2), leaf.LossyScale);
        Near(new Vector3(12, 0, -2), root.TransformPoint(root.InverseTransformPoint(leaf.Position)));
        Near(new Vector3(0, 0, 1), middle.InverseTransformPoint(leaf.Position));
        world.Physics.SyncTransforms();
        // The unit box grows to the leaf's full scale (2, 6, 2), so it reaches 1, 3 and 1 from its
        // centre (12, 0, -2). The two quarter turns make a half turn, which keeps its sides along
        // the world axes.
        Near(new Vector3(11, -3, -3), box.Bounds.Min);
        Near(new Vector3(13, 3, -1), box.Bounds.Max);
    }
}
