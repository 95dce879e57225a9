using System.Runtime.CompilerServices;
using System.Numerics;
using Cannonade.Engine.Effects;
using RColor = Raylib_cs.Color;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// Draws the puffs of a particle effect from its seed, time and settings alone: the same play looks the same
/// whenever it is drawn, and nothing is stored per puff. Puffs out of the picture or faded to nothing are skipped,
/// in a frame over the <see cref="ParticleBudget"/> all but every <c>stride</c>-th, and faint ones past it all but
/// every <c>faintStride</c>-th of those.
/// </summary>
internal static class ParticleDrawer
{
    /// <returns>The pixels the effect's faint puffs in the picture cover with every one drawn, overlaps counted.</returns>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Draw(GeometryBatch batch, ParticleEffect effect, in ViewFrustum view, int stride, int faintStride)
    {
        if (!effect.IsPlaying)
            return 0;
        var origin = effect.Transform.TransformPoint(effect.Offset);
        var duration = effect.Duration;
        var elapsed = effect.Elapsed;
        var count = Math.Max(1, effect.EmissionCount);
        var look = effect.Look;
        // A loop streams its puffs over the whole play; a burst throws them out at the start.
        var window = effect.EmissionWindow;
        var life = effect.Loop ? duration * 0.8f : duration - window;
        var ground = effect.World.Physics.GroundHeight;
        var baseColor = Palette.ToRaylib(effect.Color);
        var faintPixels = 0f;
        for (var i = 0; i < count; i++)
        {
            if (!ParticleBudget.Keeps(i, effect.Seed, stride))
                continue;
            var emitted = window * i / count;
            var age = elapsed - emitted;
            if (effect.Loop && age < 0)
                age += duration;
            if (age < 0 || age > life)
                continue;
            var t = age / life;
            var direction = look.AlongGround ? AroundGround(effect.Seed, i, count) : Scatter(effect.Seed, i, look.UpwardBias);
            var travel = effect.Speed * age * (1f - 0.5f * t);
            var from = effect.WorldSpace ? effect.EmittedAt(i) : origin;
            var position = from + direction * travel + new Vector3(0, look.Rise * age - 4.9f * look.Gravity * age * age, 0);
            var size = effect.StartSize * 0.5f * (1f + look.Growth * t);
            // What falls comes to rest on the field instead of sinking through it.
            if (look.Gravity > 0)
                position.Y = MathF.Max(position.Y, ground + size * 0.5f);
            // Only what can show costs pixels: faint puffs out of the picture do not count towards thinning the others.
            if (!view.Sees(position, size))
                continue;
            var fade = (1f - t) * (1f - t);
            var opacity = ParticleBudget.Alpha(baseColor.A * fade, stride);
            if (opacity < ParticleBudget.FaintBelow && opacity >= 1)
            {
                var radius = size * GeometryBatch.PuffRoundRadius * view.PixelsPerUnit(position);
                faintPixels += MathF.PI * radius * radius;
                if (!ParticleBudget.Keeps(i, effect.Seed, stride * faintStride))
                    continue;
                opacity = ParticleBudget.FaintAlpha(opacity, faintStride);
            }
            var alpha = (byte)opacity;
            if (alpha == 0)
                continue;
            var hot = look.StartsHot ? Palette.Mix(new RColor(255, 244, 200, 255), baseColor, MathF.Min(1, t * 2.5f)) : baseColor;
            batch.Puff(position, size, hot with { A = alpha }, view.Right, view.Up, view.PixelsPerUnit(position));
        }
        return faintPixels;
    }

    // A hash of the play's seed and the puff's number: a direction on the unit sphere, tipped up or down by the bias.
    private static Vector3 Scatter(int seed, int index, float upward)
    {
        var h = Hash(seed, index);
        var u = (h & 0xFFFF) / 65535f;
        var v = (h >> 16) / 65535f;
        var angle = u * MathF.Tau;
        var y = MathF.Max(-1, MathF.Min(1, v * 2 - 1 + upward));
        var r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
        return new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
    }

    // Evenly round the ground, each puff nudged a little off its place and its pace so the ring looks thrown.
    private static Vector3 AroundGround(int seed, int index, int count)
    {
        var h = Hash(seed, index);
        var angle = (index + 0.6f * ((h & 0xFFFF) / 65535f - 0.5f)) * MathF.Tau / count;
        var pace = 0.8f + 0.4f * ((h >> 16) / 65535f);
        return new Vector3(MathF.Cos(angle) * pace, 0, MathF.Sin(angle) * pace);
    }

    private static uint Hash(int seed, int index)
    {
        var h = (uint)seed ^ ((uint)index * 0x9E3779B9u);
        h = (h ^ (h >> 16)) * 0x7FEB352Du;
        h = (h ^ (h >> 15)) * 0x846CA68Bu;
        return h ^ (h >> 16);
    }
}
