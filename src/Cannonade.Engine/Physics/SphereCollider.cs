using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => _radius = Checked.NotNegative(value, nameof(Radius));
    }

    internal override WorldShape Place(Transform transform)
    {
        // A sphere stays round under uneven scale: it takes the largest factor.
        var scale = Vector3.Abs(transform.LossyScale);
        return WorldShape.Sphere(transform.TransformPoint(Center), _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
