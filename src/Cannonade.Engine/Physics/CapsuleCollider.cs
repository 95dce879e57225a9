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
        set
        {
            _radius = Checked.NotNegative(value, nameof(Radius));
            PoseChanged();
        }
    }

    /// <summary>Total height, caps included; one below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = Checked.NotNegative(value, nameof(Height));
            PoseChanged();
        }
    }

    protected internal override void OnReuse(Component asBuilt)
    {
        base.OnReuse(asBuilt);
        var built = (CapsuleCollider)asBuilt;
        _radius = built._radius;
        _height = built._height;
    }

    internal override WorldShape Place(Transform transform)
    {
        var centre = WorldCentre(transform, out var rotation, out var lossyScale);
        var scale = Vector3.Abs(lossyScale);
        var radius = _radius * MathF.Max(scale.X, scale.Z);
        var halfCore = MathF.Max(0, _height * scale.Y * 0.5f - radius);
        var axis = Vector3.Transform(Vector3.UnitY, rotation) * halfCore;
        return WorldShape.Capsule(centre - axis, centre + axis, radius);
    }
}
