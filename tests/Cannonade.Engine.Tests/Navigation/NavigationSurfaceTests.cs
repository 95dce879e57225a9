/*
 * Checks NavigationSurface's sight lines against its own IsWalkable on a 40 by 30 field with three
 * obstacles. One test samples seeded random lines point by point, the other uses fixed lines
 * beside the post and the edge. Each test builds its surface through Field.
 */
using System.Numerics;
using Cannonade.Engine.Navigation;

namespace Cannonade.Engine.Tests.Navigation;

public class NavigationSurfaceTests
{
    private static NavigationSurface Field() => new(new Vector2(-20, -15), new Vector2(20, 15),
    [
        new NavObstacle(new Vector3(-8, 0, 0), new Vector3(6, 2, 1)),
        new NavObstacle(new Vector3(6, 0, 5), new Vector3(4, 2, 1), yawDegrees: 35),
        new NavObstacle(new Vector3(4, 0, -7), new Vector3(0.5f, 2, 0.5f)),
    ]);

    private static bool SampledClear(NavigationSurface surface, Vector3 from, Vector3 to)
    {
        // Both ends are sampled too. The longest line, 25, is tested every 0.00625.
        const int samples = 4000;
        for (var k = 0; k <= samples; k++)
            if (!surface.IsWalkable(Vector3.Lerp(from, to, k / (float)samples)))
                return false;
        return true;
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(3f)]
    [InlineData(12f)]
    [InlineData(25f)]
    public void A_sight_line_is_never_clear_across_a_blocked_cell_or_the_field_edge(float length)
    {
        var surface = Field();
        var random = new Random(5);
        var clear = 0;
        for (var n = 0; n < 3000; n++)
        {
            // Starts reach 2 units past the field on every side, so some lines begin outside or
            // cross the edge.
            var from = new Vector3(random.NextSingle() * 44 - 22, 0, random.NextSingle() * 34 - 17);
            var angle = random.NextSingle() * MathF.Tau;
            var to = from + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * length;
            var sampled = SampledClear(surface, from, to);
            // Sampling proves only one direction: a blocked sample means the line is blocked, but
            // a line clear at every sample may still clip a corner between two, so a refusal there
            // is accepted.
            if (!sampled)
                Assert.False(surface.HasLineOfSight(from, to), $"{from} to {to} crosses blocked ground");
            else if (surface.HasLineOfSight(from, to))
                clear++;
        }
        Assert.True(clear > 100, $"only {clear} clear sight lines: the field is not open enough to test the open case");
    }

    [Fact]
    public void A_sight_line_that_grazes_a_post_or_runs_along_the_edge_is_blocked()
    {
        var surface = Field();
        var post = new Vector3(4, 0, -7);
        // The line misses the 0.5 wide post itself, yet 0.6 from its centre is too close and 1.5
        // is not.
        Assert.False(surface.HasLineOfSight(post + new Vector3(-5, 0, 0.6f), post + new Vector3(5, 0, 0.6f)));
        Assert.True(surface.HasLineOfSight(post + new Vector3(-5, 0, 1.5f), post + new Vector3(5, 0, 1.5f)));
        Assert.False(surface.HasLineOfSight(new Vector3(-10, 0, 14.8f), new Vector3(10, 0, 14.8f)));
        Assert.True(surface.HasLineOfSight(new Vector3(-10, 0, 14f), new Vector3(10, 0, 14f)));
    }
}
