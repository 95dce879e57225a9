using System.Runtime;
using Cannonade.Game;
using Cannonade.Game.Core;

namespace Cannonade.Bench;

/// <summary>
/// Level 1 played by the autoplay bot: a whole level from its first frame to the result, as simulated time over
/// the frame loop's wall time (the median of three runs of the same seed, each one whole level); and the bytes allocated per frame over 10,000 frames of play after the first wave
/// (spawning, deaths, shots and HUD changes included), over as many plays of level 1 as it takes.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int AllocationFrames = 10_000;
    private const int FirstWaveFrames = 600;
    private const int WarmUpLevels = 8;
    private const int MaxWarmUpLevels = 40;
    private const int MeasuredLevels = 3;

    public void Run(BenchmarkReport report)
    {
        // The first levels only bring the code to its optimised build, which takes the runtime a few seconds, and
        // longer on a busy machine: its compiler works in the background, so the warm-up lasts until a whole level
        // has been played without a method compiled.
        for (var i = 0; i < MaxWarmUpLevels; i++)
        {
            var compiled = JitInfo.GetCompiledMethodCount();
            PlayLevel1(seed: 2 + i % WarmUpLevels);
            if (i >= WarmUpLevels - 1 && JitInfo.GetCompiledMethodCount() == compiled)
                break;
        }
        var factors = new List<double>();
        var resultFrame = 0;
        for (var i = 0; i < MeasuredLevels; i++)
        {
            var run = PlayLevel1(seed: 1);
            var level = run.Levels[^1];
            if (level.Result != LevelRecord.Won)
                throw new InvalidOperationException($"The bot did not win level 1 (result {level.Result}).");
            resultFrame = level.ResultFrame!.Value;
            factors.Add(resultFrame * FrameTime / run.LoopTime.TotalSeconds);
        }
        factors.Sort();
        report.Add("level1.result_frame", resultFrame, "frames");
        report.Add("level1.realtime_factor", factors[MeasuredLevels / 2], "x");
        report.Add("level.alloc_bytes_per_frame", AllocatedPerFrame(), "bytes");
    }

    private static HeadlessRun PlayLevel1(int seed)
    {
        var data = Directory.CreateTempSubdirectory("cannonade-bench-");
        try
        {
            GameController.CoinCount = 0;
            var world = GameSetup.CreateWorld(new GameOptions { DataDir = data.FullName, Seed = seed });
            AutoplayBot.Attach(world, player: null);
            world.Scenes.Load(LevelScenes.NameOf(1));
            return HeadlessRun.Play(world, maxFrames: 60 * 60 * 5, untilResult: true);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Real level 1 played again and again in one world, each play counted from the end of its first wave to the
    /// frame before its result (the frame that decides it builds the result card), until enough frames are counted.
    /// </summary>
    private static double AllocatedPerFrame()
    {
        var world = BotLevelWorld.Create(level: 1, seed: 4);
        long allocated = 0;
        var counted = 0;
        for (var play = 0; counted < AllocationFrames; play++)
        {
            world.Scenes.Load(BotLevelWorld.SceneName);
            for (var i = 0; i < FirstWaveFrames; i++)
                world.Step(FrameTime);
            var controller = GameController.singleton!;
            while (LevelRecord.ResultOf(controller) == LevelRecord.Playing)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                world.Step(FrameTime);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // The first play is not counted: the engine's lists, tween records and grid arrays last from scene
                // to scene, and it brings them up to the size of a level 1 crowd.
                if (play > 0 && counted < AllocationFrames && LevelRecord.ResultOf(controller) == LevelRecord.Playing)
                {
                    allocated += bytes;
                    counted++;
                }
            }
            if (controller.Tally.EnemiesKilled == 0 || controller.Tally.Shots == 0)
                throw new InvalidOperationException("A play of level 1 saw no fighting while its frames were counted.");
        }
        return allocated / (double)counted;
    }
}
