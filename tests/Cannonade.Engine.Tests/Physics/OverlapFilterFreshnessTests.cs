/*
 * Checks that sphere queries see a change to a collider's activity, layer, trigger flag or parent
 * with no world step in between. One step runs first, then Apply makes the change named by the
 * test case and the query must come back empty. Apply with undo set must then bring the same
 * collider back.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

/// <summary>Queries keep their own copy of each collider's filter; a change must show in a query of the same frame.</summary>
public class OverlapFilterFreshnessTests
{
    [Theory]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("disable collider")]
    [InlineData("move to another layer")]
    [InlineData("make trigger")]
    [InlineData("reparent under inactive")]
    public void A_change_since_the_last_step_is_seen_at_once_and_undoing_it_is_too(string change)
    {
        var world = new World();
        var parent = world.Spawn("parent", _ => { }, Vector3.Zero);
        var shelf = world.Spawn("inactive shelf", _ => { }, Vector3.Zero);
        shelf.SetActive(false);
        var unit = world.Spawn("unit", o => o.AddComponent(new SphereCollider { Radius = 0.5f }), new Vector3(1, 0, 0));
        unit.Transform.SetParent(parent.Transform);
        var collider = unit.GetComponent<SphereCollider>()!;
        world.Step(0.02f);
        // Mask 1 is bit 0, so it takes in layer 0 alone; that is why moving the unit to layer 3
        // drops it from the result.
        Assert.Single(world.Physics.OverlapSphere(Vector3.Zero, 2f, 1));

        Apply(change, unit, parent, shelf, collider, undo: false);
        Assert.Empty(world.Physics.OverlapSphere(Vector3.Zero, 2f, 1));
        Apply(change, unit, parent, shelf, collider, undo: true);
        Assert.Same(collider, Assert.Single(world.Physics.OverlapSphere(Vector3.Zero, 2f, 1)));
    }

    private static void Apply(string change, GameObject unit, GameObject parent, GameObject shelf, Collider collider, bool undo)
    {
        // The value of undo doubles as the wanted active or enabled state: false switches off,
        // true switches on. The trigger flag runs the other way, hence its negation.
        switch (change)
        {
            case "deactivate object": unit.SetActive(undo); break;
            case "deactivate parent": parent.SetActive(undo); break;
            case "disable collider": collider.Enabled = undo; break;
            case "move to another layer": unit.Layer = undo ? 0 : 3; break;
            case "make trigger": collider.IsTrigger = !undo; break;
            default: unit.Transform.SetParent(undo ? parent.Transform : shelf.Transform); break;
        }
    }
}
