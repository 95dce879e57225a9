using System.Numerics;

namespace Cannonade.Engine.Navigation;

/// <summary>A box that blocks walking, seen from above: its centre and size on x/z, turned about y.</summary>
public readonly record struct NavObstacle
{
    public NavObstacle(Vector3 center, Vector3 size, float yawDegrees = 0)
    {
        if (!(size.X >= 0) || !(size.Z >= 0) || !float.IsFinite(size.X) || !float.IsFinite(size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), size, "An obstacle's size must be finite and not negative.");
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Z) || !float.IsFinite(yawDegrees))
            throw new ArgumentException("An obstacle's centre and turn must be finite numbers.");
        Center = center;
        Size = size;
        YawDegrees = yawDegrees;
    }

    public Vector3 Center { get; }
    public Vector3 Size { get; }
    public float YawDegrees { get; }
}
