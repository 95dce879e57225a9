using System.Numerics;
using System.Runtime.Intrinsics;

namespace Cannonade.Engine.Core;

/// <summary>
/// Equality to the bit, for work that is skipped when its inputs are exactly those of the last time: a zero of
/// the other sign, or a NaN, is a change.
/// </summary>
/// <remarks>The lanes are compared as integers all at once: one compare instead of one per component.</remarks>
public static class SameBits
{
    public static bool Of(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    public static bool Of(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();
}
