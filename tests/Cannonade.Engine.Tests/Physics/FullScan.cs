using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

/// <summary>What a sphere query must find, the long way: every collider's shape at its pose now, tested one by one.</summary>
internal static class FullScan
{
    public static IEnumerable<Collider> Overlapping(World world, Vector3 centre, float radius) =>
        world.Physics.Colliders
            .Where(c => ShapeContact.Overlaps(WorldShape.Sphere(centre, radius), c.Place(c.Transform)))
            .OrderBy(c => c.Id);
}
