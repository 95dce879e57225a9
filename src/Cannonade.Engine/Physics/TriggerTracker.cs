using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

/// <summary>
/// Finds which colliders overlap trigger volumes after each step and raises trigger-enter once per entry: a pair
/// that stays overlapping raises nothing more, and one that parts and meets again raises again.
/// </summary>
/// <remarks>
/// A pair counts when at least one side is a trigger, at least one side has a rigid body, the two belong to
/// different bodies and their layers meet. Both objects hear of it: the trigger's object with the entering
/// collider, the entering object with the trigger (and, for a collider whose body sits on an ancestor, the body's
/// object too). Every component of the object is called, disabled ones included, so a script can wake itself up
/// on contact. Entries are raised after the whole step is known, ordered by the ids of the pair, so callbacks may
/// create or destroy objects freely.
/// </remarks>
internal sealed class TriggerTracker
{
    private readonly List<Collider> _candidates = new(64);
    private readonly List<(Collider Trigger, Collider Other)> _entered = new(16);
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingBefore = new();

    public void Detect(List<Collider> triggers, BroadphaseGrid grid, LayerCollisionMatrix layers)
    {
        (_touchingBefore, _touching) = (_touching, _touchingBefore);
        _touching.Clear();
        _entered.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (!trigger.TakesPart)
                continue;
            _candidates.Clear();
            grid.Gather(trigger.Shape.Min, trigger.Shape.Max, _candidates);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var other = _candidates[j];
                if (other == trigger || (other.IsTrigger && other.Id < trigger.Id) || !Meets(trigger, other, layers))
                    continue;
                var key = PairKey(trigger.Id, other.Id);
                if (_touching.Add(key) && !_touchingBefore.Contains(key))
                    _entered.Add((trigger, other));
            }
        }
        _entered.Sort(EntryOrder);
    }

    public void Raise()
    {
        for (var i = 0; i < _entered.Count; i++)
        {
            var (trigger, other) = _entered[i];
            if (!trigger.IsAlive || !other.IsAlive)
                continue;
            Tell(trigger, other);
            Tell(other, trigger);
        }
        _entered.Clear();
    }

    private static bool Meets(Collider trigger, Collider other, LayerCollisionMatrix layers)
    {
        if (!other.TakesPart || (trigger.Body == null && other.Body == null) || trigger.Body == other.Body)
            return false;
        return layers.Collides(trigger.GameObject.Layer, other.GameObject.Layer)
            && ShapeContact.Overlaps(trigger.Shape, other.Shape);
    }

    private static void Tell(Collider self, Collider other)
    {
        TellObject(self.GameObject, other);
        var body = self.Body;
        if (body != null && body.IsAlive && body.GameObject != self.GameObject)
            TellObject(body.GameObject, other);
    }

    private static void TellObject(GameObject gameObject, Collider other)
    {
        var components = gameObject.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
            if (components[i].IsAlive)
                components[i].OnTriggerEnter(other);
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static readonly Comparison<(Collider Trigger, Collider Other)> EntryOrder = static (x, y) =>
    {
        var byTrigger = x.Trigger.Id.CompareTo(y.Trigger.Id);
        return byTrigger != 0 ? byTrigger : x.Other.Id.CompareTo(y.Other.Id);
    };
}
