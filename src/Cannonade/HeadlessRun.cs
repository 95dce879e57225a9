using System.Diagnostics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;
using Cannonade.Game.Core;

namespace Cannonade;

/// <summary>
/// A run without a window at a fixed 60 Hz frame time: up to a frame cap, or until the level is decided, or
/// through every level in turn (the bot clicking on after each win, a loss or the last level ending the run).
/// It times the frame loop and counts what the loop allocated.
/// </summary>
public sealed class HeadlessRun
{
    private readonly List<LevelRecord> _levels = new();

    /// <summary>Every level decided in the run, in order, then the one left undecided when the cap ended it.</summary>
    public IReadOnlyList<LevelRecord> Levels => _levels;

    public int Frames { get; private set; }
    public TimeSpan LoopTime { get; private set; }
    public double BytesAllocatedPerFrame { get; private set; }

    public static HeadlessRun Play(World world, int maxFrames, bool untilResult = false, bool allLevels = false)
    {
        var run = new HeadlessRun();
        run.Loop(new HeadlessHost(world), maxFrames, untilResult || allLevels, allLevels);
        return run;
    }

    private void Loop(HeadlessHost host, int maxFrames, bool untilResult, bool allLevels)
    {
        var world = host.World;
        var loadCount = world.Scenes.LoadCount;
        var levelStart = 0;
        var decided = false;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        while (Frames < maxFrames)
        {
            host.Step();
            Frames++;
            // A scene loads at the end of a frame, so the new level's first frame is the next one.
            if (world.Scenes.LoadCount != loadCount)
            {
                loadCount = world.Scenes.LoadCount;
                levelStart = Frames;
                decided = false;
                continue;
            }
            // Asked on every frame, so only the result is read: the record is made once the level is decided.
            if (decided || LevelRecord.ResultOf(GameController.singleton) is not (LevelRecord.Won or LevelRecord.Lost))
                continue;
            var record = LevelRecord.Of(world, Frames - levelStart);
            decided = true;
            _levels.Add(record);
            var last = record.Level == GameController.singleton!.Data.NumberOfLevels;
            if (untilResult && (!allLevels || record.Result == LevelRecord.Lost || last))
                break;
        }
        LoopTime = Stopwatch.GetElapsedTime(started);
        BytesAllocatedPerFrame = Frames == 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)Frames;
        if (!decided)
            _levels.Add(LevelRecord.Of(world, Frames - levelStart));
    }
}
