/*
 * Scales a box's edge lengths by its transform into the world shape that contacts and the grid
 * use.
 */
using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths along the object's own axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Checked.NotNegative(value, nameof(Size));
            PoseChanged();
        }
    }

    protected internal override void OnReuse(Component asBuilt)
    {
        base.OnReuse(asBuilt);
        // Writes the field directly, so the setter's check and PoseChanged do not run.
        _size = ((BoxCollider)asBuilt)._size;
    }

    internal override WorldShape Place(Transform transform)
    {
        var centre = WorldCentre(transform, out var rotation, out var scale);
        // Half extents: size 2 under scale -3 gives 3, Abs keeping mirrored axes from going
        // negative.
        return WorldShape.Box(centre, rotation, _size * Vector3.Abs(scale) * 0.5f);
    }
}
