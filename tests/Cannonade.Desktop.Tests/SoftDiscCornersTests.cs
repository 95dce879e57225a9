using System.Numerics;
using Cannonade.Engine.Desktop.Drawing;

namespace Cannonade.Desktop.Tests;

/// <summary>Whatever shape a soft disc is sent as, it must hold the whole disc and cover little else.</summary>
public sealed class SoftDiscCornersTests
{
    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(SoftDiscCorners.OneTrianglePixels, 3)]
    [InlineData(SoftDiscCorners.OneTrianglePixels + 0.01f, 4)]
    [InlineData(60f, 4)]
    public void Holds_the_unit_disc_with_every_side_touching_it(float pixelRadius, int corners)
    {
        var shape = SoftDiscCorners.For(pixelRadius).ToArray();
        Assert.Equal(corners, shape.Length);
        for (var i = 0; i < shape.Length; i++)
        {
            var a = shape[i];
            var b = shape[(i + 1) % shape.Length];
            var edge = b - a;
            // Anticlockwise: the middle lies to the left of every side, so the fan from the first corner is convex.
            var cross = edge.X * -a.Y - edge.Y * -a.X;
            Assert.True(cross > 0, $"side {i} turns the wrong way");
            var distance = cross / edge.Length();
            Assert.InRange(distance, 1f - 1e-5f, 1f + 1e-5f);
        }
        for (var k = 0; k < 64; k++)
        {
            var rim = new Vector2(MathF.Cos(k * MathF.Tau / 64), MathF.Sin(k * MathF.Tau / 64));
            Assert.True(Inside(shape, rim * 0.999f), $"rim point {k} outside");
        }
    }

    private static bool Inside(Vector2[] shape, Vector2 p)
    {
        for (var i = 0; i < shape.Length; i++)
        {
            var a = shape[i];
            var edge = shape[(i + 1) % shape.Length] - a;
            if (edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X) < 0)
                return false;
        }
        return true;
    }
}
