/*
 * Each check returns its argument unchanged or throws, so a setter can validate and assign in one
 * expression, and its field keeps the old value when the check fails.
 */
using System.Numerics;

namespace Cannonade.Engine.Physics;

/// <summary>Argument checks of the physics settings: a NaN that slipped in would spread through every contact.</summary>
internal static class Checked
{
    public static Vector3 Finite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException($"{name} must be a finite vector, not {value}.", name);
        return value;
    }

    public static float Finite(float value, string name)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number.");
        return value;
    }

    public static float NotNegative(float value, string name)
    {
        // Negated because NaN fails every comparison: value < 0 would let it through, while !(NaN
        // >= 0) refuses it.
        if (!(value >= 0) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of 0 or more.");
        return value;
    }

    public static float Positive(float value, string name)
    {
        // Zero is refused along with NaN, since neither is above 0.
        if (!(value > 0) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number above 0.");
        return value;
    }

    public static Vector3 NotNegative(Vector3 value, string name)
    {
        // Must run first: NaN < 0 is false, so the sign test alone would accept a NaN component.
        Finite(value, name);
        if (value.X < 0 || value.Y < 0 || value.Z < 0)
            throw new ArgumentOutOfRangeException(name, value, $"{name} must have no negative component.");
        return value;
    }
}
