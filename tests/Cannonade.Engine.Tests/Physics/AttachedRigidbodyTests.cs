using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

/// <summary>A collider's body follows the hierarchy at once, between physics steps as well as after them.</summary>
public sealed class AttachedRigidbodyTests
{
    [Fact]
    public void The_body_is_the_own_objects_or_else_the_nearest_ancestors_as_the_hierarchy_stands_now()
    {
        var world = new World();
        var carrier = world.CreateObject("carrier");
        var carrierBody = carrier.AddComponent(new Rigidbody { UseGravity = false });
        var unit = world.CreateObject("unit");
        var collider = unit.AddComponent(new SphereCollider { Radius = 0.5f });
        Assert.Null(collider.AttachedRigidbody);

        unit.Transform.SetParent(carrier.Transform);
        Assert.Same(carrierBody, collider.AttachedRigidbody);
        world.Step(0.02f);
        Assert.Same(carrierBody, collider.AttachedRigidbody);

        // A body of its own takes over from the carrier's at once, and keeps it whatever the parent.
        var ownBody = unit.AddComponent(new Rigidbody { UseGravity = false });
        Assert.Same(ownBody, collider.AttachedRigidbody);
        world.Step(0.02f);
        unit.Transform.SetParent(null);
        Assert.Same(ownBody, collider.AttachedRigidbody);

        var loose = world.CreateObject("loose").AddComponent(new SphereCollider { Radius = 0.5f });
        world.Step(0.02f);
        loose.Transform.SetParent(carrier.Transform);
        Assert.Same(carrierBody, loose.AttachedRigidbody);
        loose.Transform.SetParent(null);
        Assert.Null(loose.AttachedRigidbody);
    }
}
