/*
 * Drives one world through hiding, showing and destroying objects, and asks Any for a collider
 * type after each change. The spheres sit first and last with box fillers between them, so a
 * search that looked at one end alone would fail.
 */
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Core;

/// <summary>Any answers for live, active components of the type only, wherever they sit among the others.</summary>
public sealed class WorldAnyTests
{
    [Fact]
    public void Only_a_live_component_under_active_parents_counts_whether_it_came_first_or_last()
    {
        var world = new World();
        var first = world.CreateObject("first").AddComponent(new SphereCollider());
        for (var i = 0; i < 5; i++)
            world.CreateObject("filler").AddComponent(new BoxCollider());
        var parent = world.CreateObject("parent");
        var last = parent.CreateChild("last").AddComponent(new SphereCollider());
        Assert.True(world.Any<SphereCollider>());

        first.GameObject.SetActive(false);
        Assert.True(world.Any<SphereCollider>());
        parent.SetActive(false);
        Assert.False(world.Any<SphereCollider>());

        parent.SetActive(true);
        // A step follows Destroy before the question is asked again. The first sphere is still
        // inactive at this point, so false is expected.
        world.Destroy(last.GameObject);
        world.Step(0.02f);
        Assert.False(world.Any<SphereCollider>());
        first.GameObject.SetActive(true);
        Assert.True(world.Any<SphereCollider>());
        Assert.False(world.Any<CapsuleCollider>());
    }
}
