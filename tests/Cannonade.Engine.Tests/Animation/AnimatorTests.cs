/*
 * Runs an Animator with a two-layer controller in a headless world and checks its clock, its state
 * changes and its parameters. Unit builds the usual set-up: a spawned animator, a host that steps
 * 0.1 s a frame, and a hook that notes each entry into Idle. The tests then call Play, step the
 * host and read the state back, so the expected times are frame counts times 0.1 s. Entering the
 * default state already happens during the spawn, before any step.
 */
using Cannonade.Engine.Animation;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;

namespace Cannonade.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Notes the name of each state entered and, as a game script might, sets a parameter from
    /// inside the hook.
    /// </summary>
    private sealed class EntryCounter : AnimatorStateHook
    {
        public List<string> Entries { get; } = new();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
        {
            Entries.Add(stateInfo.Name);
            // This needs the animator's world and its parameters, so the default state can be
            // entered only once the component is attached and the controller's parameters are in
            // place. The upper bound is left out: the result is 0 or 1.
            animator.SetInteger("Idle", animator.World.Random.Range(0, 2));
        }
    }

    /// <summary>
    /// Only Idle carries the hook, so entries into other states leave no trace in the list. Running
    /// has a speed of 2, which makes its 0.8 s pass in 0.4 s. Punching exists in the second layer
    /// alone, and Attack is the second parameter, with a default of 4.
    /// </summary>
    private static AnimatorController UnitController(EntryCounter hook) => new("Unit",
        new[]
        {
            new AnimatorLayer("Base", "Idle",
                new AnimatorStateDefinition("Idle", 2f, loop: true, hooks: hook),
                new AnimatorStateDefinition("Running", 0.8f, loop: true, speed: 2f),
                new AnimatorStateDefinition("Falling Back Death", 1.5f, loop: false)),
            new AnimatorLayer("Upper", "Wave",
                new AnimatorStateDefinition("Wave", 1f, loop: true),
                new AnimatorStateDefinition("Punching", 0.5f, loop: false)),
        },
        new[] { new AnimatorParameter("Idle"), new AnimatorParameter("Attack", 4) });

    private static (Animator Animator, HeadlessHost Host, EntryCounter Hook) Unit()
    {
        var hook = new EntryCounter();
        var world = new World(new WorldOptions { Seed = 7 });
        var animator = world.Spawn("unit", o => o.AddComponent(new Animator { Controller = UnitController(hook) }))
            .GetComponent<Animator>()!;
        return (animator, new HeadlessHost(world, 0.1f), hook);
    }

    [Fact]
    public void A_non_looping_state_reaches_normalised_time_1_and_holds_while_a_loop_keeps_counting()
    {
        var (animator, host, _) = Unit();
        animator.Play("Falling Back Death");
        host.Step(10);
        // Ten frames make 1.0 s of a 1.5 s state, about 0.667.
        Assert.Equal(1f / 1.5f, animator.CurrentState.NormalizedTime, 3);
        Assert.Equal(1f, animator.CurrentState.ElapsedTime, 3);

        // Six more frames reach 1.6 s, past the end, so the time must be held at exactly 1.
        host.Step(6);
        Assert.Equal(1f, animator.CurrentState.NormalizedTime);
        host.Step(50);
        Assert.Equal(1f, animator.CurrentState.NormalizedTime);
        Assert.True(animator.CurrentState.IsName("Falling Back Death"));

        animator.Play("Running");
        host.Step(5);
        // 0.5 s at double speed over 0.8 s gives 1.25: a loop counts on past 1 instead of
        // wrapping.
        Assert.Equal(0.5f * 2f / 0.8f, animator.CurrentState.NormalizedTime, 3);
        // The length reported has the speed worked in: 0.8 / 2.
        Assert.Equal(0.4f, animator.CurrentState.Length, 4);
    }

    [Fact]
    public void Repeating_the_playing_state_lets_it_go_on_and_the_entry_hook_runs_on_each_entry()
    {
        var (animator, host, hook) = Unit();
        Assert.Equal(new[] { "Idle" }, hook.Entries);

        host.Step(3);
        for (var i = 0; i < 5; i++)
        {
            animator.Play("Idle");
            host.Step();
        }
        // Three frames and then five more, so none of the five calls to Play restarted the state.
        Assert.Equal(0.8f, animator.CurrentState.ElapsedTime, 3);
        Assert.Equal(new[] { "Idle" }, hook.Entries);

        // Going away and back counts as a new entry even with no frame between, so the clock
        // returns to zero and the hook runs again.
        animator.Play("Running");
        animator.Play("Idle");
        Assert.Equal(0f, animator.CurrentState.ElapsedTime);
        Assert.Equal(new[] { "Idle", "Idle" }, hook.Entries);
    }

    [Fact]
    public void The_playing_state_is_known_by_its_name_not_by_the_string_that_asks_and_a_new_controller_starts_afresh()
    {
        var (animator, host, hook) = Unit();
        animator.Play("Running");
        host.Step(2);
        // A separate string object with the same text; comparing references would take it for
        // another state and reset the 0.2 s.
        animator.Play(new string("Running".AsSpan()));
        Assert.Equal(0.2f, animator.CurrentState.ElapsedTime, 4);

        // The new controller has states of the same names. Running was playing under the old one,
        // so a remembered name that outlived the swap would make the later Play do nothing.
        animator.Controller = UnitController(hook);
        Assert.True(animator.CurrentState.IsName("Idle"));
        host.Step();
        animator.Play("Running");
        Assert.True(animator.CurrentState.IsName("Running"));
        Assert.Equal(0f, animator.CurrentState.ElapsedTime);
    }

    [Fact]
    public void The_first_layer_that_has_the_state_plays_it_and_unknown_names_change_nothing()
    {
        var (animator, host, _) = Unit();
        host.Step(2);
        // Base has no Punching, so the search moves on to Upper and leaves Base in Idle.
        animator.Play("Punching");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Punching"));

        animator.Play("No Such State");
        // CurrentState reads the first layer, which has run its two frames undisturbed by either
        // call.
        Assert.True(animator.CurrentState.IsName("Idle"));
        Assert.Equal(0.2f, animator.CurrentState.ElapsedTime, 4);
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_keep_what_is_set()
    {
        var (animator, _, _) = Unit();
        // The hook has already replaced the default during the spawn, so either of its two values
        // may be found.
        Assert.InRange(animator.GetInteger("Idle"), 0, 1);
        Assert.Equal(4, animator.GetInteger("Attack"));
        animator.SetInteger("Attack", 8);
        Assert.Equal(8, animator.GetInteger("Attack"));
        // Values stand in the order the parameters were declared, which puts Attack at index 1.
        Assert.Equal(8, animator.ParameterValues[1]);
        Assert.Throws<ArgumentException>(() => animator.SetInteger("Speed", 1));
    }

    [Fact]
    public void A_disabled_animator_holds_its_time()
    {
        var (animator, host, _) = Unit();
        host.Step(2);
        animator.Enabled = false;
        host.Step(5);
        Assert.Equal(0.2f, animator.CurrentState.ElapsedTime, 4);
    }

    [Fact]
    public void Each_animator_keeps_its_own_time_as_others_come_and_go_and_switch_and_a_removed_one_keeps_the_time_it_had()
    {
        var (first, host, _) = Unit();
        var world = host.World;
        Animator Add() => world.Spawn("unit", o => o.AddComponent(new Animator { Controller = UnitController(new EntryCounter()) }))
            .GetComponent<Animator>()!;
        var middle = Add();
        var last = Add();
        host.Step(3);
        last.Play("Running");
        host.Step(2);

        // Removal waits for the end of the next step, so the middle animator still gets that sixth
        // frame.
        world.Destroy(middle.GameObject);
        host.Step();
        first.GameObject.SetActive(false);
        host.Step(2);
        first.GameObject.SetActive(true);
        var late = Add();
        host.Step();

        // Nine frames of 0.1 s, two of them switched off; the removed one went after the sixth.
        Assert.Equal(0.7f, first.CurrentState.ElapsedTime, 4);
        Assert.Equal(0.7f, first.GetCurrentAnimatorStateInfo(1).ElapsedTime, 4);
        Assert.Equal(0.6f, middle.CurrentState.ElapsedTime, 4);
        // Three frames went by in Idle; the clock began again with Running, which then had frames
        // four to nine.
        Assert.Equal(("Running", 0.6f), (last.CurrentState.Name, MathF.Round(last.CurrentState.ElapsedTime, 4)));
        Assert.Equal(0.1f, late.CurrentState.ElapsedTime, 4);
    }

    [Fact]
    public void Definitions_refuse_bad_data()
    {
        // The refusals in turn: a state with no length, a default state that its layer lacks, two
        // states of one name in a layer, and two parameters of one name.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimatorStateDefinition("Idle", 0f, true));
        Assert.Throws<ArgumentException>(() => new AnimatorLayer("Base", "Run", new AnimatorStateDefinition("Idle", 1f, true)));
        Assert.Throws<ArgumentException>(() => new AnimatorLayer("Base", "Idle",
            new AnimatorStateDefinition("Idle", 1f, true), new AnimatorStateDefinition("Idle", 2f, false)));
        Assert.Throws<ArgumentException>(() => new AnimatorController("C",
            new[] { new AnimatorLayer("Base", "Idle", new AnimatorStateDefinition("Idle", 1f, true)) },
            new[] { new AnimatorParameter("Attack"), new AnimatorParameter("Attack") }));
    }
}
