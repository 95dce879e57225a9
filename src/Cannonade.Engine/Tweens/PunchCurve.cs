using System.Numerics;

namespace Cannonade.Engine.Tweens;

/// <summary>
/// The offset of a punch over its run: <c>vibrato</c> swings whose size falls linearly to nothing, the first
/// towards the punch, the ones back past the start scaled by <c>elasticity</c> (0: never past the start,
/// 1: as far to the other side).
/// </summary>
internal static class PunchCurve
{
    public static Vector3 Offset(Vector3 punch, float progress, int vibrato, float elasticity)
    {
        if (progress <= 0f || progress >= 1f)
            return Vector3.Zero;
        var wave = MathF.Sin(MathF.PI * vibrato * progress);
        var swing = wave >= 0f ? wave : wave * elasticity;
        return punch * ((1f - progress) * swing);
    }
}
