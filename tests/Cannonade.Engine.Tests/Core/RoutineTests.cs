/*
 * Checks how the routine scheduler starts, resumes, nests and ends iterator bodies. A test starts
 * a routine on a StepRecorder, which serves merely as the owner, then calls World.Step a known
 * number of times and looks at what the body has logged. The iterators at the end supply the
 * bodies: each notes something around a yield, so the log shows when it was resumed.
 */
using System.Collections;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// With this frame length a wait of 0.1 seconds takes five frames.
    /// </summary>
    private const float Frame = 0.02f;

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var world = new World();
        var owner = world.Spawn("owner", o => o.AddComponent(new StepRecorder()));
        var log = new List<string>();
        owner.GetComponent<StepRecorder>()!.StartRoutine(Wait(new WaitForSeconds(0.1f), "game", log));
        owner.GetComponent<StepRecorder>()!.StartRoutine(Wait(new WaitForSecondsRealtime(0.1f), "real", log));

        world.Time.TimeScale = 0;
        // Fifty frames are a full second of real time, ten times the wait, yet the game-time
        // routine must not have moved.
        for (var i = 0; i < 50; i++)
            world.Step(Frame);
        Assert.Equal(new[] { "real" }, log);

        world.Time.TimeScale = 1;
        // Five frames at normal scale are just 0.1 seconds, so the game wait has to count from
        // where it stood, with nothing gained or lost during the standstill.
        for (var i = 0; i < 5; i++)
            world.Step(Frame);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    /// <summary>
    /// The first case falls between frames: 0.45 / 0.02 is 22.5, so it resumes in frame 23. The
    /// other two land on a frame exactly, 0.45 * 60 = 27 and 5 / 0.02 = 250, where a rounding error
    /// in the summed time could cost an extra frame.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.02f, 23)]
    [InlineData(0.45f, 1f / 60f, 27)]
    [InlineData(5f, 0.02f, 250)]
    public void A_wait_resumes_in_the_first_frame_at_or_after_its_deadline(float seconds, float frame, int expectedFrame)
    {
        var world = new World();
        var owner = world.Spawn("owner", o => o.AddComponent(new StepRecorder())).GetComponent<StepRecorder>()!;
        var log = new List<string>();
        owner.StartRoutine(Wait(new WaitForSeconds(seconds), "done", log));

        var frames = 0;
        // The limit makes a wait that never ends fail the assert instead of hanging the test run.
        while (log.Count == 0 && frames < 10_000)
        {
            world.Step(frame);
            frames++;
        }

        Assert.Equal(expectedFrame, frames);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_null_waits_one_frame()
    {
        var world = new World();
        var owner = world.Spawn("owner", o => o.AddComponent(new StepRecorder())).GetComponent<StepRecorder>()!;
        var ticks = new List<long>();

        owner.StartRoutine(Ticks(world, ticks, 3));
        // No step has run yet, so the entry 0 shows that StartRoutine itself runs the body up to
        // its first yield.
        Assert.Equal(new long[] { 0 }, ticks);

        world.Step(Frame);
        world.Step(Frame);
        // The first two steps add 1 and 2. The third resumes the body after its last yield, where
        // the loop ends without another entry.
        world.Step(Frame);
        Assert.Equal(new long[] { 0, 1, 2 }, ticks);
    }

    /// <summary>
    /// Ends two endless routines in two ways, one by StopRoutine and one by destroying the owner.
    /// Both must report that they no longer run, and the scheduler must hold nothing afterwards.
    /// </summary>
    [Fact]
    public void A_routine_ends_with_its_object_and_can_be_stopped()
    {
        var world = new World();
        var owner = world.Spawn("owner", o => o.AddComponent(new StepRecorder())).GetComponent<StepRecorder>()!;
        var ticks = new List<long>();
        var endless = owner.StartRoutine(Ticks(world, ticks, int.MaxValue));
        var stopped = owner.StartRoutine(Ticks(world, new List<long>(), int.MaxValue));

        world.Step(Frame);
        owner.StopRoutine(stopped);
        world.Destroy(owner.GameObject);
        world.Step(Frame);
        var countAfterRemoval = ticks.Count;
        world.Step(Frame);

        Assert.Equal(countAfterRemoval, ticks.Count);
        Assert.False(endless.IsRunning);
        Assert.False(stopped.IsRunning);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_a_routine_can_wait_for_another()
    {
        var world = new World();
        var owner = world.Spawn("owner", o => o.AddComponent(new StepRecorder())).GetComponent<StepRecorder>()!;
        var log = new List<string>();
        // Due at 0.05 seconds, so it resumes in the third frame, before the parent's wait of 0.1
        // seconds is over. That fixes the place of "inner" and "after inner" in the expected log.
        var inner = owner.StartRoutine(Wait(new WaitForSeconds(0.05f), "inner", log));
        owner.StartRoutine(WaitFor(inner, log));
        owner.StartRoutine(Parent(log));

        for (var i = 0; i < 10; i++)
            world.Step(Frame);

        Assert.Equal(new[] { "parent start", "child", "inner", "after inner", "parent end" }, log);
    }

    /// <summary>
    /// A wait type the scheduler has no knowledge of by itself. One test expects it to be refused
    /// and another registers a translation for it.
    /// </summary>
    private sealed class ForeignWait(float seconds)
    {
        public float Seconds { get; } = seconds;
    }

    /// <summary>
    /// Where the error surfaces depends on who runs the body: StartRoutine for the part before the
    /// first yield, World.Step for what follows. Both cases must name the yielded type and the
    /// owning component.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_yield_the_scheduler_does_not_know_stops_the_routine_and_throws_with_its_type(bool onFirstStep)
    {
        var world = new World();
        var owner = world.Spawn("owner", o => o.AddComponent(new StepRecorder())).GetComponent<StepRecorder>()!;
        var log = new List<string>();
        IEnumerator Body()
        {
            if (!onFirstStep)
                yield return null;
            yield return new ForeignWait(1f);
            log.Add("resumed");
        }

        InvalidOperationException error;
        if (onFirstStep)
            error = Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Body()));
        else
        {
            owner.StartRoutine(Body());
            error = Assert.Throws<InvalidOperationException>(() => world.Step(Frame));
        }

        Assert.Contains(typeof(ForeignWait).FullName!, error.Message);
        Assert.Contains(nameof(StepRecorder), error.Message);
        // Further steps must neither throw again nor resume the body, so the failed routine has to
        // be out of the scheduler.
        world.Step(Frame);
        world.Step(Frame);
        Assert.Empty(log);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_translated_wait_waits_as_the_wait_it_is_translated_to()
    {
        var world = new World();
        world.Routines.Translate<ForeignWait>(wait => new WaitForSecondsRealtime(wait.Seconds));
        var owner = world.Spawn("owner", o => o.AddComponent(new StepRecorder())).GetComponent<StepRecorder>()!;
        var log = new List<string>();
        owner.StartRoutine(Wait(new ForeignWait(0.1f), "foreign", log));
        // With game time standing still, only a real-time wait can finish, which shows that the
        // translated instruction is the one in force.
        world.Time.TimeScale = 0;

        // Four frames make 0.08 seconds, short of the 0.1 asked for; the two after them bring it
        // to 0.12.
        for (var i = 0; i < 4; i++)
            world.Step(Frame);
        Assert.Empty(log);
        for (var i = 0; i < 2; i++)
            world.Step(Frame);
        Assert.Equal(new[] { "foreign" }, log);
    }

    private static IEnumerator Wait(object instruction, string label, List<string> log)
    {
        yield return instruction;
        log.Add(label);
    }

    private static IEnumerator WaitFor(Routine other, List<string> log)
    {
        yield return other;
        log.Add("after inner");
    }

    private static IEnumerator Parent(List<string> log)
    {
        log.Add("parent start");
        // Yielding an enumerator runs it as part of this routine, and the parent goes on once the
        // child has ended.
        yield return Child(log);
        yield return new WaitForSeconds(0.1f);
        log.Add("parent end");
    }

    private static IEnumerator Child(List<string> log)
    {
        log.Add("child");
        yield break;
    }

    private static IEnumerator Ticks(World world, List<long> ticks, int count)
    {
        for (var i = 0; i < count; i++)
        {
            ticks.Add(world.Time.FrameCount);
            yield return null;
        }
    }
}
