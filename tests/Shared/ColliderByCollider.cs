using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Testing;

/// <summary>
/// The nearest tagged body found the long way: the sorted overlap, collider by collider, each asked for its body,
/// the body's tag and its object's position now. What physics' own search must find.
/// </summary>
public static class ColliderByCollider
{
    public static Collider? Nearest(World world, Vector3 centre, float radius, string tag, int layers, string? fallbackTag)
    {
        Collider? best = null;
        var bestDistance = float.MaxValue;
        Collider? fallback = null;
        foreach (var collider in world.Physics.OverlapSphere(centre, radius, layers))
        {
            var bodyTag = collider.AttachedRigidbody?.Tag;
            if (bodyTag == tag)
            {
                var distance = Vector3.DistanceSquared(centre, collider.Transform.Position);
                if (distance < bestDistance)
                {
                    best = collider;
                    bestDistance = distance;
                }
            }
            else if (fallbackTag != null && bodyTag == fallbackTag)
                fallback = collider;
        }
        return best ?? fallback;
    }
}
