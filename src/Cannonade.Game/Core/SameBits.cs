using System.Numerics;

namespace Cannonade.Game.Core;

/// <summary>
/// Equality to the bit, for work that is skipped when its inputs are exactly those of the last time: a zero of
/// the other sign, or a NaN, is a change.
/// </summary>
internal static class SameBits
{
    public static bool Of(Vector3 a, Vector3 b) => Of(new Quaternion(a, 0), new Quaternion(b, 0));

    public static bool Of(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
