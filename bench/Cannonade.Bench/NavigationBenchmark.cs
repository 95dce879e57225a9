/*
 * Times a world of 1,000 walking agents and reports the mean milliseconds per frame. Run builds
 * the field, spawns each agent on a walkable point, steps 301 frames untimed and then times 1,200
 * more. Each agent's Retargeting component picks a new random goal whenever its timer runs out, so
 * path requests keep coming during the measurement. Field and RandomWalkable are internal because
 * the allocation benchmark builds its scene from them too.
 */
using System.Diagnostics;
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Navigation;

namespace Cannonade.Bench;

/// <summary>1,000 agents crossing a field with obstacles, each picking a new goal every few seconds.</summary>
public sealed class NavigationBenchmark : IBenchmark
{
    private const int Agents = 1000;
    private const float FrameTime = 1f / 60f;

    public void Run(BenchmarkReport report)
    {
        var world = new World(new WorldOptions { Seed = 11 });
        world.Navigation.Surface = Field();
        for (var i = 0; i < Agents; i++)
            world.Spawn("walker", o =>
            {
                o.AddComponent<NavMeshAgent>();
                o.AddComponent<Retargeting>();
            }, RandomWalkable(world));
        world.Step(FrameTime);
        for (var i = 0; i < 300; i++)
            world.Step(FrameTime);

        const int frames = 1200;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            world.Step(FrameTime);
        report.Add("nav.ms_per_frame.agents1000", watch.Elapsed.TotalMilliseconds / frames, "ms");
    }

    /// <summary>A level-sized field: a row of crates and turned walls between the spawn side and the far side.</summary>
    internal static NavigationSurface Field()
    {
        var obstacles = new List<NavObstacle>();
        for (var i = 0; i < 8; i++)
            obstacles.Add(new NavObstacle(new Vector3(-28 + i * 8, 0, -10), new Vector3(4, 2, 1.5f)));
        // The yaw cycles through -30, 0 and 30 degrees as i % 3 goes 0, 1, 2, so walls at several
        // angles stand in the way.
        for (var i = 0; i < 6; i++)
            obstacles.Add(new NavObstacle(new Vector3(-25 + i * 10, 0, 12), new Vector3(5, 2, 1), yawDegrees: 30 * (i % 3 - 1)));
        obstacles.Add(new NavObstacle(new Vector3(0, 0, 28), new Vector3(12, 3, 3)));
        return new NavigationSurface(new Vector2(-32, -40), new Vector2(32, 40), obstacles);
    }

    /// <summary>
    /// Draws points until one is walkable, staying one unit inside the field's edges. The surface
    /// must be set first, and the loop would not end on a surface with no walkable point in that
    /// range.
    /// </summary>
    internal static Vector3 RandomWalkable(World world)
    {
        var surface = world.Navigation.Surface!;
        while (true)
        {
            var point = new Vector3(world.Random.Range(-31f, 31f), 0, world.Random.Range(-39f, 39f));
            if (surface.IsWalkable(point))
                return point;
        }
    }

    private sealed class Retargeting : Component
    {
        private NavMeshAgent _agent = null!;
        private float _timer;

        protected override void OnStart()
        {
            _agent = GetComponent<NavMeshAgent>()!;
            // A random first delay keeps the agents from all asking for new paths in the same
            // frame.
            _timer = World.Random.Range(0f, 6f);
            _agent.SetDestination(RandomWalkable(World));
        }

        protected override void OnUpdate()
        {
            _timer -= World.Time.DeltaTime;
            if (_timer > 0)
                return;
            _timer = World.Random.Range(4f, 8f);
            _agent.SetDestination(RandomWalkable(World));
        }
    }
}
