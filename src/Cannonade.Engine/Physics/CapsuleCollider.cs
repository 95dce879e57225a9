using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

/// <summary>A capsule standing along the object's up axis; <see cref="Height"/> runs from cap tip to cap tip.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => _radius = Checked.NotNegative(value, nameof(Radius));
    }

    /// <summary>Total height, caps included; one below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set => _height = Checked.NotNegative(value, nameof(Height));
    }

    internal override WorldShape Place(Transform transform)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        var radius = _radius * MathF.Max(scale.X, scale.Z);
        var halfCore = MathF.Max(0, _height * scale.Y * 0.5f - radius);
        var centre = transform.TransformPoint(Center);
        var axis = transform.TransformDirection(Vector3.UnitY) * halfCore;
        return WorldShape.Capsule(centre - axis, centre + axis, radius);
    }
}
