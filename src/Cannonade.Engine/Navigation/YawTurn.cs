using System.Numerics;

namespace Cannonade.Engine.Navigation;

/// <summary>
/// Turns a facing toward a direction about world up, at most a given angle per call, built from the directions
/// themselves: a walker's frame needs no angle of either and no division, only the lengths. The sine and cosine of
/// the limit are kept while the limit stays the same, as it does for agents of one kind at a fixed frame time.
/// </summary>
internal struct YawTurn
{
    private float _limit;
    private float _cosLimit;
    private float _sinLimit;

    /// <summary>
    /// The yaw facing <paramref name="direction"/> if it lies within <paramref name="maxTurn"/> radians of
    /// <paramref name="forward"/>, else <paramref name="forward"/> turned by that much toward it. Only the
    /// horizontal parts count; a vertical or empty direction counts as +z. The quaternion is left unnormalised
    /// (w not negative), for a transform normalises any rotation it is given: the square root and divisions that
    /// normalising here would add to every walker's frame lie on the one chain of work its turn waits for.
    /// </summary>
    public Quaternion Toward(Vector3 forward, Vector3 direction, float maxTurn)
    {
        var (dx, dz, directionLength) = Flat(direction);
        if (maxTurn >= MathF.PI)
            return Yaw(dx, dz, directionLength);
        if (BitConverter.SingleToInt32Bits(maxTurn) != BitConverter.SingleToInt32Bits(_limit) || _cosLimit == 0f && _sinLimit == 0f)
        {
            _limit = maxTurn;
            (_sinLimit, _cosLimit) = MathF.SinCos(maxTurn);
        }
        var (fx, fz, forwardLength) = Flat(forward);
        // The turn's cosine against the limit's, both sides times the two lengths: within the limit the facing is the
        // direction itself.
        if (fx * dx + fz * dz >= _cosLimit * (forwardLength * directionLength))
            return Yaw(dx, dz, directionLength);
        // Toward the side the direction lies on; straight behind, toward the larger of the two yaws, as ever.
        var side = dx * fz - dz * fx;
        var toward = side != 0f ? side > 0f : MathF.Atan2(dx, dz) > MathF.Atan2(fx, fz);
        var sin = toward ? _sinLimit : -_sinLimit;
        return Yaw(fx * _cosLimit + fz * sin, fz * _cosLimit - fx * sin, forwardLength);
    }

    private static (float X, float Z, float Length) Flat(Vector3 v)
    {
        var lengthSquared = v.X * v.X + v.Z * v.Z;
        return lengthSquared < 1e-24f ? (0f, 1f, 1f) : (v.X, v.Z, MathF.Sqrt(lengthSquared));
    }

    /// <summary>
    /// The rotation about +y taking +z along (x, z) of the given length, unnormalised: the half angle's tangent is
    /// x / (length + z), or (length − z) / x, whichever keeps its precision on that half of the circle.
    /// </summary>
    private static Quaternion Yaw(float x, float z, float length) =>
        z >= 0f
            ? new Quaternion(0f, x, 0f, length + z)
            : new Quaternion(0f, MathF.CopySign(length - z, x), 0f, MathF.Abs(x));
}
