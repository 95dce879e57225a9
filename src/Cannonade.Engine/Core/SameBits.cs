using System.Numerics;

namespace Cannonade.Engine.Core;

/// <summary>
/// Equality to the bit, for work that is skipped when its inputs are exactly those of the last time: a zero of
/// the other sign, or a NaN, is a change.
/// </summary>
public static class SameBits
{
    public static bool Of(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    public static bool Of(Quaternion a, Quaternion b) =>
        Of(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z))
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
