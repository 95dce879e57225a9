/*
 * Places a sphere in the world from its local radius and its transform, and reports each radius
 * set through PoseChanged.
 */
using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Checked.NotNegative(value, nameof(Radius));
            PoseChanged();
        }
    }

    protected internal override void OnReuse(Component asBuilt)
    {
        base.OnReuse(asBuilt);
        // Written to the field, so PoseChanged is not called from here.
        _radius = ((SphereCollider)asBuilt)._radius;
    }

    internal override WorldShape Place(Transform transform)
    {
        // A sphere stays round under uneven scale: it takes the largest factor.
        var centre = WorldCentre(transform, out _, out var lossyScale);
        // Mirrored axes count by size: radius 0.5 under scale (1, -3, 2) becomes 1.5.
        var scale = Vector3.Abs(lossyScale);
        return WorldShape.Sphere(centre, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
