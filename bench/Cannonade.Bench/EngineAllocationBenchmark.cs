using System.Numerics;
using Cannonade.Engine.Animation;
using Cannonade.Engine.Core;
using Cannonade.Engine.Navigation;
using Cannonade.Engine.Physics;

namespace Cannonade.Bench;

/// <summary>
/// Bytes allocated per frame in a steady battle-sized scene: 1,000 animated agents with bodies walking and
/// re-targeting, each searching its surroundings through the broadphase every 0.3 s.
/// </summary>
public sealed class EngineAllocationBenchmark : IBenchmark
{
    private const int Units = 1000;
    private const float FrameTime = 1f / 60f;

    private static readonly AnimatorController Controller = new("Walker",
        new[]
        {
            new AnimatorLayer("Base", "Run",
                new AnimatorStateDefinition("Run", 0.7f, loop: true),
                new AnimatorStateDefinition("Idle", 2f, loop: true)),
        },
        new[] { new AnimatorParameter("Idle") });

    public void Run(BenchmarkReport report)
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.Navigation.Surface = NavigationBenchmark.Field();
        for (var i = 0; i < Units; i++)
            world.Spawn("unit", o =>
            {
                o.AddComponent<NavMeshAgent>();
                o.AddComponent(new Rigidbody { IsKinematic = true });
                o.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
                o.AddComponent(new Animator { Controller = Controller });
                o.AddComponent<Searcher>();
            }, NavigationBenchmark.RandomWalkable(world));

        // The warm-up is long because the broadphase files cells lazily: until the crowd has wandered over the
        // field, reaching a new cell or a denser one still grows a list.
        var bytes = Measure.BytesPerCall(() => world.Step(FrameTime), calls: 3000, warmup: 4000);
        report.Add("engine.alloc_bytes_per_frame", bytes, "bytes");
    }

    /// <summary>Walks to a fresh goal now and then and looks around on a timer, as enemy units do.</summary>
    private sealed class Searcher : Component
    {
        private static readonly Collider[] Found = new Collider[64];
        private NavMeshAgent _agent = null!;
        private Animator _animator = null!;
        private float _searchTimer;
        private float _goalTimer;

        protected override void OnStart()
        {
            _agent = GetComponent<NavMeshAgent>()!;
            _animator = GetComponent<Animator>()!;
            _searchTimer = World.Random.Range(0f, 0.3f);
            _goalTimer = World.Random.Range(0f, 6f);
            _agent.SetDestination(NavigationBenchmark.RandomWalkable(World));
        }

        protected override void OnUpdate()
        {
            _animator.Play(_agent.Velocity.LengthSquared() > 0.01f ? "Run" : "Idle");
            _goalTimer -= World.Time.DeltaTime;
            if (_goalTimer <= 0)
            {
                _goalTimer = World.Random.Range(4f, 8f);
                _agent.SetDestination(NavigationBenchmark.RandomWalkable(World));
            }
            _searchTimer -= World.Time.DeltaTime;
            if (_searchTimer > 0)
                return;
            _searchTimer = 0.3f;
            var count = World.Physics.OverlapSphereNonAlloc(Transform.Position, 4f, Found);
            for (var i = 0; i < count; i++)
                if (Found[i].AttachedRigidbody == null)
                    return;
            if (Transform.Position.X > 20f)
                World.Tweens.PunchPosition(Transform, new Vector3(0, 0, -1f / 3f), 1f, 10, 0f);
        }
    }
}
