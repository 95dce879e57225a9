using System.Diagnostics;
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Bench;

/// <summary>
/// Radius-4 sphere queries among unit-sized colliders at one density (one per 4 square units of field), as the
/// units' target searches and landing blasts ask them, from 100 to 10,000 colliders; and the same queries answered
/// by testing every collider, measured in the same run.
/// </summary>
public sealed class OverlapBenchmark : IBenchmark
{
    private const float QueryRadius = 4f;
    private const float AreaPerCollider = 4f;
    private const int Queries = 1024;
    private const int Repetitions = 3;

    public void Run(BenchmarkReport report)
    {
        var warmedUp = false;
        foreach (var count in new[] { 100, 100, 1000, 10000 })
        {
            var (world, half) = Field(count);
            var centres = QueryCentres(world, half);
            var buffer = new Collider[256];
            var next = 0;
            var microseconds = Measure.MicrosecondsPerCall(() =>
                world.Physics.OverlapSphereNonAlloc(centres[next++ & (Queries - 1)], QueryRadius, buffer), minSeconds: 0.5);
            // The first round only brings the query code to its optimised build.
            if (!warmedUp)
            {
                warmedUp = true;
                continue;
            }
            report.Add($"overlap.us_per_query.n{count}", microseconds, "us");
            if (count == 10000)
                report.Add("overlap.bruteforce_ratio.n10000", MedianRatio(world, centres, buffer, microseconds), "x");
        }
    }

    /// <summary>
    /// Brute force over the broadphase, each pair measured back to back so that a busy machine slows both alike;
    /// the median of <see cref="Repetitions"/> pairs, the first broadphase figure being the one reported.
    /// </summary>
    private static double MedianRatio(World world, Vector3[] centres, Collider[] buffer, double firstMicroseconds)
    {
        var ratios = new double[Repetitions];
        var next = 0;
        for (var i = 0; i < Repetitions; i++)
        {
            var microseconds = i == 0 ? firstMicroseconds : Measure.MicrosecondsPerCall(() =>
                world.Physics.OverlapSphereNonAlloc(centres[next++ & (Queries - 1)], QueryRadius, buffer), minSeconds: 0.5);
            ratios[i] = BruteForceMicroseconds(world, centres, buffer) / microseconds;
        }
        Array.Sort(ratios);
        return ratios[Repetitions / 2];
    }

    private static (World World, float Half) Field(int count)
    {
        var world = new World(new WorldOptions { Seed = count });
        var half = MathF.Sqrt(count * AreaPerCollider) / 2;
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(world.Random.Range(-half, half), 0, world.Random.Range(-half, half));
            world.Spawn("unit", o =>
            {
                o.AddComponent(new Rigidbody { UseGravity = false });
                o.AddComponent(new SphereCollider { Radius = 0.35f, Center = new Vector3(0, 0.9f, 0) });
            }, at);
        }
        world.Step(0.02f);
        return (world, half);
    }

    private static Vector3[] QueryCentres(World world, float half)
    {
        var centres = new Vector3[Queries];
        for (var i = 0; i < Queries; i++)
            centres[i] = new Vector3(world.Random.Range(-half, half), 0, world.Random.Range(-half, half));
        return centres;
    }

    /// <summary>
    /// Every collider put to the query's own tests in the query's order, cheapest first (the field holds spheres
    /// only, so the shape test is a distance); checked to find what the broadphase finds.
    /// </summary>
    private static double BruteForceMicroseconds(World world, Vector3[] centres, Collider[] buffer)
    {
        var colliders = world.Physics.Colliders;
        var watch = Stopwatch.StartNew();
        long found = 0;
        for (var q = 0; q < Queries; q++)
        {
            var centre = centres[q];
            for (var i = 0; i < colliders.Count; i++)
            {
                var collider = colliders[i];
                if (collider.IsTrigger)
                    continue;
                var bounds = collider.Bounds;
                var reach = bounds.Size.X * 0.5f + QueryRadius;
                if (Vector3.DistanceSquared(bounds.Center, centre) <= reach * reach
                    && collider.Enabled && collider.GameObject.ActiveInHierarchy)
                    found++;
            }
        }
        var microseconds = watch.Elapsed.TotalMilliseconds * 1000 / Queries;

        long expected = 0;
        for (var q = 0; q < Queries; q++)
            expected += world.Physics.OverlapSphereNonAlloc(centres[q], QueryRadius, buffer);
        if (found != expected)
            throw new InvalidOperationException($"The broadphase found {expected} hits where testing every collider found {found}.");
        return microseconds;
    }
}
