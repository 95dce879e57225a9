using System.Diagnostics;
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Scenes;
using Cannonade.Game.Core;
using Cannonade.Game.Levels;
using Cannonade.Game.Prefabs;

namespace Cannonade.Bench;

/// <summary>
/// A full wave on the field of level 1: fifteen enemies marching on the cannon, allies loading, and a salvo of
/// allies landed among the enemies so the field fights. Measured once the wave is placed and the fighting
/// runs: units alive, time and bytes per frame.
/// </summary>
public sealed class WaveBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int WaveSize = 15;
    private const int Landed = 10;
    private const int MeasuredFrames = 600;

    public void Run(BenchmarkReport report)
    {
        GameController.CoinCount = 0;
        var world = Level();
        world.Scenes.Load("Bench");
        // Every enemy of the wave is out after (15 − 1) × 0.45 s.
        Step(world, 6.5f);
        LandAllies(world);
        Step(world, 1f);

        report.Add("wave.units_alive", world.FindAll<Stickman>().Count, "units");
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
            world.Step(FrameTime);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Add("wave.ms_per_frame", watch.Elapsed.TotalMilliseconds / MeasuredFrames, "ms");
        report.Add("wave.alloc_bytes_per_frame", allocated / (double)MeasuredFrames, "bytes");
        report.Add("wave.units_alive_after", world.FindAll<Stickman>().Count, "units");
    }

    /// <summary>Level 1's layout with one wave of a fixed size, so nothing new is made while it is measured.</summary>
    private static World Level()
    {
        var assets = new DataAssets();
        var layout = assets.Load<LevelData>("Scenes/Level_1");
        var balance = assets.Load<ScriptableData>(layout.Balance);
        balance.MinSpawnValue = WaveSize;
        balance.MaxSpawnValue = WaveSize;
        balance.WavesInLevel = 1;
        balance.CannonHP = 100_000;
        var catalog = new SceneCatalog().Add("Bench", scene => LevelSceneBuilder.Build(scene, 1, layout, balance));
        return new World(new WorldOptions { Seed = 3, Scenes = catalog });
    }

    /// <summary>A salvo landing in the middle of the wave: the allies ride one projectile down onto the enemies.</summary>
    private static void LandAllies(World world)
    {
        var enemies = world.FindAll<EnemyStickman>();
        var centre = enemies.Aggregate(Vector3.Zero, (sum, e) => sum + e.Transform.Position) / enemies.Count;
        var template = AllyPrefab.Create();
        var projectile = world.CreateObject("Projectile");
        projectile.Transform.Position = centre + new Vector3(0, 1, 0);
        var allies = new List<AllyStickman>();
        for (var i = 0; i < Landed; i++)
        {
            var ally = world.Instantiate(template, centre, Quaternion.Identity).GetComponent<AllyStickman>()!;
            ally.Init(centre, centre + Vector3.UnitZ * 5);
            allies.Add(ally);
        }
        world.Step(FrameTime);
        foreach (var ally in allies)
        {
            ally.AllySM.ChangeState(ally.AllyFly);
            ally.CannonTarget = centre;
            ally.Transform.SetParent(projectile.Transform);
        }
        world.Step(FrameTime);
        world.Destroy(projectile);
    }

    private static void Step(World world, float seconds)
    {
        for (var t = 0f; t < seconds; t += FrameTime)
            world.Step(FrameTime);
    }
}
