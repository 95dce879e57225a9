/*
 * Checks what a world does while a platform service holds the game: real time and the service's
 * own step go on, while game time, updates and ordinary routines stand still. A Hold is added to
 * PlatformServices and its HoldsGame flag is flipped between calls to world.Step, each of which
 * passes one frame of Frame seconds. The components used here leave counts, positions or journal
 * entries behind, and the tests compare these before, during and after the hold.
 */
using System.Collections;
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Input;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Scenes;

namespace Cannonade.Engine.Tests.Core;

public sealed class WorldHoldTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A platform service whose hold the test switches, noting what each of its steps saw.</summary>
    private sealed class Hold : IPlatformService
    {
        public bool HoldsGame { get; set; }

        public Action<World>? OnStep { get; set; }

        public List<(bool InFrame, float RealDelta, float GameDelta)> Steps { get; } = [];

        public void Step(World world)
        {
            // Recorded before OnStep runs, so the callback already counts the current frame:
            // Steps.Count is 3 during the third step.
            Steps.Add((world.InFrame, world.Time.UnscaledDeltaTime, world.Time.DeltaTime));
            OnStep?.Invoke(world);
        }
    }

    /// <summary>Moves by game time and draws from the world's random source every frame.</summary>
    private sealed class Wanderer : Component
    {
        public List<int> Draws { get; } = [];

        protected internal override void OnUpdate()
        {
            Transform.Position += new Vector3(World.Time.DeltaTime, 0, 0);
            // One draw per update makes the list a frame-by-frame trace: a skipped or extra update
            // shifts the numbers after it.
            Draws.Add(World.Random.Range(0, 1000));
        }
    }

    [Fact]
    public void A_held_frame_passes_real_time_only_and_runs_none_of_the_game_while_the_services_step()
    {
        var world = new World();
        var hold = new Hold();
        world.PlatformServices.Add(hold);
        var recorder = world.Spawn("recorder", o => o.AddComponent(new StepRecorder { Label = "r" })).GetComponent<StepRecorder>()!;
        var routineSteps = 0;
        recorder.StartRoutine(CountFrames(() => routineSteps++));
        world.Step(Frame);
        var journal = recorder.Journal.Count;
        // Taken after one free frame, so the recorder and the routine have had a frame to start
        // and a later difference must come from the held frames.
        var (gameTime, realTime, routine) = (world.Time.Time, world.Time.UnscaledTime, routineSteps);

        hold.HoldsGame = true;
        for (var i = 0; i < 30; i++)
            world.Step(Frame);

        Assert.True(world.IsHeld);
        Assert.Equal(gameTime, world.Time.Time);
        // Compared to five decimals, since adding a float thirty times can differ in the last
        // digits from 30 * Frame.
        Assert.Equal(realTime + 30 * Frame, world.Time.UnscaledTime, 5);
        Assert.Equal(journal, recorder.Journal.Count);
        Assert.Equal(routine, routineSteps);
        // One free frame and 30 held ones: the service steps in both kinds. The first entry is
        // skipped below because game time still moved in it.
        Assert.Equal(31, hold.Steps.Count);
        Assert.All(hold.Steps.Skip(1), s => Assert.Equal((true, Frame, 0f), s));

        hold.HoldsGame = false;
        world.Step(Frame);
        Assert.Equal("update r", recorder.Journal[^1]);
        Assert.Equal(gameTime + Frame, world.Time.Time, 5);
    }

    /// <summary>Counts the steps of a routine of its own, and may run while the game is held.</summary>
    private sealed class Ticker(bool runsWhileHeld) : Component
    {
        public int Ticks { get; private set; }

        protected internal override bool RunsWhileHeld => runsWhileHeld;

        protected internal override void OnStart() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                // The tick comes before the wait, so Ticks is one plus the number of waits that
                // have finished.
                yield return new WaitForSecondsRealtime(0.5f);
            }
        }
    }

    [Fact]
    public void Behind_a_hold_only_the_routines_of_components_that_run_while_held_go_on()
    {
        var world = new World();
        var hold = new Hold();
        world.PlatformServices.Add(hold);
        var platform = world.Spawn("platform", o => o.AddComponent(new Ticker(runsWhileHeld: true))).GetComponent<Ticker>()!;
        var game = world.Spawn("game", o => o.AddComponent(new Ticker(runsWhileHeld: false))).GetComponent<Ticker>()!;
        world.Step(Frame);

        hold.HoldsGame = true;
        // 120 frames of 1/60 s make two seconds of real time, which is four waits of 0.5 s. With
        // the tick made at the start the platform's ticker reaches 1 + 4 = 5, while the game's
        // stays at 1 because its routine is not resumed behind the hold.
        for (var i = 0; i < 120; i++)
            world.Step(Frame);

        Assert.Equal((5, 1), (platform.Ticks, game.Ticks));
    }

    [Fact]
    public void A_game_held_for_a_while_resumes_exactly_where_it_was()
    {
        World Run(int heldFrames)
        {
            // Both runs need the same seed, or their draws would differ whatever the hold did.
            var world = new World(new WorldOptions { Seed = 7 });
            var hold = new Hold();
            world.PlatformServices.Add(hold);
            world.Spawn("wanderer", o => o.AddComponent<Wanderer>());
            for (var i = 0; i < 40; i++)
                world.Step(Frame);
            // With heldFrames at 0 the flag is set and cleared with no step between, so the plain
            // run is 80 free frames. The other run has the same 80 with 300 held ones in the
            // middle.
            hold.HoldsGame = true;
            for (var i = 0; i < heldFrames; i++)
                world.Step(Frame);
            hold.HoldsGame = false;
            for (var i = 0; i < 40; i++)
                world.Step(Frame);
            return world;
        }

        var plain = Run(heldFrames: 0);
        var held = Run(heldFrames: 300);

        var (a, b) = (plain.FindFirst<Wanderer>()!, held.FindFirst<Wanderer>()!);
        Assert.Equal(a.Transform.Position, b.Transform.Position);
        Assert.Equal(a.Draws, b.Draws);
        Assert.Equal(plain.Time.Time, held.Time.Time);
        // One more draw from each world compares the state of the random sources themselves, which
        // would also show a draw that something other than the Wanderer took during the hold.
        Assert.Equal(plain.Random.Range(0, int.MaxValue), held.Random.Range(0, int.MaxValue));
    }

    [Fact]
    public void Input_during_a_hold_is_the_services_and_leaves_the_game_no_press_or_release()
    {
        var world = new World();
        var input = new ScriptedInputSource();
        world.Input.Source = input;
        var hold = new Hold { HoldsGame = true };
        var seenByService = new List<string>();
        hold.OnStep = w =>
        {
            if (w.Input.WasKeyPressed(Key.Escape))
                seenByService.Add("escape");
            if (w.Input.PointerReleased)
                seenByService.Add("release");
        };
        world.PlatformServices.Add(hold);
        world.Step(Frame);

        input.PressKey(Key.Escape);
        input.PressPointer(new Vector2(10, 10));
        world.Step(Frame);
        input.ReleasePointer();
        world.Step(Frame);
        hold.HoldsGame = false;
        world.Step(Frame);

        // Each is listed once although the hold lasts three frames: the press is seen in the
        // second frame and the release in the third.
        Assert.Equal(["escape", "release"], seenByService);
        // Escape is never let go, so it still counts as held in the first free frame, but its
        // press belonged to a held frame and must not be reported again.
        Assert.True(world.Input.IsKeyHeld(Key.Escape));
        Assert.False(world.Input.WasKeyPressed(Key.Escape));
        Assert.False(world.Input.PointerReleased || world.Input.PointerPressed);
    }

    [Fact]
    public void A_scene_load_asked_for_in_a_held_frame_is_built_behind_the_hold_and_starts_after_it()
    {
        var journal = new List<string>();
        var catalog = new SceneCatalog()
            .Add("Level_1", _ => { })
            .Add("Level_2", s => s.World.Spawn("next", o => o.AddComponent(new StepRecorder { Label = "next", Journal = journal })));
        var world = new World(new WorldOptions { Scenes = catalog });
        world.Scenes.Load("Level_1");
        var hold = new Hold { HoldsGame = true };
        world.PlatformServices.Add(hold);
        hold.OnStep = w =>
        {
            // True in the third frame alone, so the load is asked for from inside a held step and
            // not between frames.
            if (hold.Steps.Count == 3)
                w.Scenes.Load("Level_2");
        };

        for (var i = 0; i < 3; i++)
            world.Step(Frame);

        // The load is carried out within the frame that asked for it: the object of Level_2 is
        // created, but its start waits. A fourth held frame adds nothing, and the first free one
        // runs start and update together.
        Assert.Equal("Level_2", world.Scenes.ActiveScene);
        Assert.Equal(["create next"], journal);

        world.Step(Frame);
        Assert.Equal(["create next"], journal);

        hold.HoldsGame = false;
        world.Step(Frame);
        Assert.Equal(["create next", "start next", "update next"], journal);
    }

    private static IEnumerator CountFrames(Action step)
    {
        while (true)
        {
            // Called once each time the routine is resumed, since yielding null waits for the next
            // frame. The loop has no end of its own, so the count stops only when the routine is
            // no longer resumed.
            step();
            yield return null;
        }
    }
}
