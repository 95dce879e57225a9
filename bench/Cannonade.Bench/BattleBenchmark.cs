using System.Diagnostics;
using Cannonade.Game;
using Cannonade.Game.Core;

namespace Cannonade.Bench;

/// <summary>
/// Level 1 as a battle of 500, 2,000 and 5,000 real units of both sides mixed across a field grown to keep one
/// density: every unit searching, fighting or walking on the navigation surface with its body in the physics
/// world. Mean frame time over the same stretch of every battle once the allies have landed (the median of five
/// rounds), and how the cost per unit grows with the crowd.
/// </summary>
public sealed class BattleBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int SettleFrames = 120;
    // Every size is timed over the same frames of its battle, because a battle calms as its fighters pair off:
    // timing a small battle for longer would compare its calm with a large battle's opening. Small battles are
    // played more often instead (as many whole battles as fit in the largest one's unit-frames), so that one hiccup
    // of the machine cannot double a few milliseconds.
    private const int MeasuredFrames = 300;
    private const int MeasuredUnitFrames = 5000 * MeasuredFrames;
    private const int Rounds = 5;
    private static readonly int[] Sizes = [500, 2000, 5000];

    public void Run(BenchmarkReport report)
    {
        // The first battles only bring the code to its optimised build, which takes the runtime a few seconds.
        MillisecondsPerFrame(2000);
        MillisecondsPerFrame(500);
        // Rounds of every size in turn, so that a burst of load elsewhere on the machine slows all sizes alike;
        // each size reports its median round.
        var rounds = Sizes.ToDictionary(units => units, _ => new List<double>());
        for (var round = 0; round < Rounds; round++)
            foreach (var units in Sizes)
                rounds[units].Add(MeanOverBattles(units, MeasuredUnitFrames / (units * MeasuredFrames)));
        var perUnit = new Dictionary<int, double>();
        foreach (var units in Sizes)
        {
            var milliseconds = Median(rounds[units]);
            report.Add($"battle.ms_per_frame.units{units}", milliseconds, "ms");
            perUnit[units] = milliseconds / units;
        }
        report.Add("battle.growth", perUnit[5000] / perUnit[500], "x");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static double MeanOverBattles(int units, int battles)
    {
        var total = 0.0;
        for (var i = 0; i < battles; i++)
            total += MillisecondsPerFrame(units);
        return total / battles;
    }

    private static double MillisecondsPerFrame(int units)
    {
        var data = Directory.CreateTempSubdirectory("cannonade-bench-");
        try
        {
            GameController.CoinCount = 0;
            var world = GameSetup.CreateWorld(new GameOptions { DataDir = data.FullName, Seed = 9, BattleUnits = units });
            world.Scenes.Load(LevelScenes.NameOf(1));
            for (var i = 0; i < SettleFrames; i++)
                world.Step(FrameTime);
            var alive = world.FindAll<Stickman>().Count;
            if (alive < units)
                throw new InvalidOperationException($"The battle of {units} units has {alive} left before it is measured.");
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < MeasuredFrames; i++)
                world.Step(FrameTime);
            return watch.Elapsed.TotalMilliseconds / MeasuredFrames;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
