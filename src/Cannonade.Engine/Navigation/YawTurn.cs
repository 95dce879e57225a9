using System.Numerics;

namespace Cannonade.Engine.Navigation;

/// <summary>
/// Turns a facing toward a direction about world up, at most a given angle per call, built from the directions
/// themselves: a walker's frame needs no angle of either, only square roots. The sine and cosine of the limit are
/// kept while the limit stays the same, as it does for agents of one kind at a fixed frame time.
/// </summary>
internal struct YawTurn
{
    private float _limit;
    private float _cosLimit;
    private float _sinLimit;

    /// <summary>
    /// The yaw facing <paramref name="direction"/> if it lies within <paramref name="maxTurn"/> radians of
    /// <paramref name="forward"/>, else <paramref name="forward"/> turned by that much toward it. Only the
    /// horizontal parts count; a vertical or empty direction counts as +z.
    /// </summary>
    public Quaternion Toward(Vector3 forward, Vector3 direction, float maxTurn)
    {
        var (fx, fz) = Flat(forward);
        var (dx, dz) = Flat(direction);
        if (maxTurn >= MathF.PI)
            return Yaw(dx, dz);
        if (BitConverter.SingleToInt32Bits(maxTurn) != BitConverter.SingleToInt32Bits(_limit) || _cosLimit == 0f && _sinLimit == 0f)
        {
            _limit = maxTurn;
            (_sinLimit, _cosLimit) = MathF.SinCos(maxTurn);
        }
        // The turn's cosine against the limit's: within the limit the facing is the direction itself.
        if (fx * dx + fz * dz >= _cosLimit)
            return Yaw(dx, dz);
        // Toward the side the direction lies on; straight behind, toward the larger of the two yaws, as ever.
        var side = dx * fz - dz * fx;
        var toward = side != 0f ? side > 0f : MathF.Atan2(dx, dz) > MathF.Atan2(fx, fz);
        var sin = toward ? _sinLimit : -_sinLimit;
        return Yaw(fx * _cosLimit + fz * sin, fz * _cosLimit - fx * sin);
    }

    private static (float X, float Z) Flat(Vector3 v)
    {
        var lengthSquared = v.X * v.X + v.Z * v.Z;
        if (lengthSquared < 1e-24f)
            return (0f, 1f);
        var inverse = 1f / MathF.Sqrt(lengthSquared);
        return (v.X * inverse, v.Z * inverse);
    }

    /// <summary>The rotation about +y taking +z to the unit (x, z), from the half angle's sine and cosine.</summary>
    private static Quaternion Yaw(float x, float z)
    {
        // Each half of the circle from the formula that keeps its precision there; the cosine stays non-negative.
        if (z >= 0f)
        {
            var w = MathF.Sqrt((1f + z) * 0.5f);
            return new Quaternion(0f, x / (2f * w), 0f, w);
        }
        var y = MathF.CopySign(MathF.Sqrt((1f - z) * 0.5f), x);
        return new Quaternion(0f, y, 0f, x / (2f * y));
    }
}
