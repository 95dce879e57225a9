/*
 * Measures the mean time of a physics step with 1,000 balls moving among 60 crates. Run places
 * everything at random from a fixed seed, plays 100 untimed frames to get the balls moving, then
 * times 600. Frame relaunches stopped or strayed balls before stepping the world, so that scan is
 * part of the reported time.
 */
using System.Diagnostics;
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Bench;

/// <summary>
/// 1,000 balls on a field among crates, kicked again whenever they come to rest, so that the step keeps
/// integrating, landing, rolling and separating them instead of letting them sleep.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int Bodies = 1000;
    private const float Half = 40f;

    public void Run(BenchmarkReport report)
    {
        var world = new World(new WorldOptions { Seed = 21 });
        for (var i = 0; i < 60; i++)
            world.Spawn("crate", o => o.AddComponent(new BoxCollider { Size = new Vector3(3, 1.5f, 3) }), RandomPoint(world, 0.75f));
        var balls = new Rigidbody[Bodies];
        for (var i = 0; i < Bodies; i++)
            balls[i] = world.Spawn("ball", o =>
            {
                o.AddComponent(new Rigidbody());
                o.AddComponent(new SphereCollider { Radius = 0.3f });
            }, RandomPoint(world, world.Random.Range(0.5f, 6f))).GetComponent<Rigidbody>()!;

        for (var i = 0; i < 100; i++)
            Frame(world, balls);
        const int frames = 600;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            Frame(world, balls);
        report.Add("physics.ms_per_step.bodies1000", watch.Elapsed.TotalMilliseconds / frames, "ms");
    }

    private static void Frame(World world, Rigidbody[] balls)
    {
        foreach (var ball in balls)
        {
            // A ball is left alone only while it is awake and within 40 units of the centre on
            // both axes; one that sleeps or rolls past the edge is put back at height 3 with a new
            // velocity.
            if (!ball.IsSleeping && MathF.Abs(ball.Transform.Position.X) < Half && MathF.Abs(ball.Transform.Position.Z) < Half)
                continue;
            ball.Transform.Position = RandomPoint(world, 3f);
            ball.Velocity = new Vector3(world.Random.Range(-6f, 6f), world.Random.Range(0f, 5f), world.Random.Range(-6f, 6f));
        }
        // Each frame lasts one fixed physics interval, which lets the mean per frame be reported
        // as time per step.
        world.Step(world.Time.FixedDeltaTime);
    }

    private static Vector3 RandomPoint(World world, float height) =>
        new(world.Random.Range(-Half, Half), height, world.Random.Range(-Half, Half));
}
