using System.Numerics;
using Cannonade.Engine.Effects;
using RColor = Raylib_cs.Color;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// Draws the puffs of a particle effect from its seed, time and settings alone: the same play looks the same
/// whenever it is drawn, and nothing is stored per puff.
/// </summary>
internal static class ParticleDrawer
{
    public static void Draw(GeometryBatch batch, ParticleEffect effect, Vector3 cameraRight, Vector3 cameraUp)
    {
        if (!effect.IsPlaying)
            return;
        var origin = effect.Transform.TransformPoint(effect.Offset);
        var duration = effect.Duration;
        var elapsed = effect.Elapsed;
        var count = Math.Max(1, effect.EmissionCount);
        var look = effect.Look;
        // A loop streams its puffs over the whole play; a burst throws them out at the start.
        var window = effect.Loop ? duration : duration * look.BurstShare;
        var life = effect.Loop ? duration * 0.8f : duration - window;
        var baseColor = Palette.ToRaylib(effect.Color);
        for (var i = 0; i < count; i++)
        {
            var emitted = window * i / count;
            var age = elapsed - emitted;
            if (effect.Loop && age < 0)
                age += duration;
            if (age < 0 || age > life)
                continue;
            var t = age / life;
            var direction = Scatter(effect.Seed, i, look.UpwardBias);
            var travel = effect.Speed * age * (1f - 0.5f * t);
            var position = origin + direction * travel + new Vector3(0, look.Rise * age - 4.9f * look.Gravity * age * age, 0);
            var size = effect.StartSize * 0.5f * (1f + look.Growth * t);
            var fade = (1f - t) * (1f - t);
            var hot = look.StartsHot ? Palette.Mix(new RColor(255, 244, 200, 255), baseColor, MathF.Min(1, t * 2.5f)) : baseColor;
            batch.Puff(position, size, hot with { A = (byte)(baseColor.A * fade) }, cameraRight, cameraUp);
        }
    }

    // A hash of the play's seed and the puff's number: a direction on the unit sphere, tipped up or down by the bias.
    private static Vector3 Scatter(int seed, int index, float upward)
    {
        var h = (uint)seed ^ ((uint)index * 0x9E3779B9u);
        h = (h ^ (h >> 16)) * 0x7FEB352Du;
        h = (h ^ (h >> 15)) * 0x846CA68Bu;
        h ^= h >> 16;
        var u = (h & 0xFFFF) / 65535f;
        var v = (h >> 16) / 65535f;
        var angle = u * MathF.Tau;
        var y = MathF.Max(-1, MathF.Min(1, v * 2 - 1 + upward));
        var r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
        return new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
    }
}
