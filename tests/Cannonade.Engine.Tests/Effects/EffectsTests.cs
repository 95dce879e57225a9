/*
 * Follows particle effects through play, stop, loop, hiding and removal by reading IsPlaying,
 * Elapsed, Seed and EmittedAt. Each test sets up a HeadlessHost whose step lasts 0.1 s, so
 * expected times are the number of steps times 0.1, wrapped at Duration for loops. Positions and
 * settings are changed between steps, and the next host.Step is what makes them count.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Hosting;

namespace Cannonade.Engine.Tests.Effects;

public class EffectsTests
{
    [Fact]
    public void A_particle_effect_plays_for_its_duration_in_game_time_and_play_does_not_restart_it()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var smoke = host.World.CreateObject("muzzle").AddComponent(new ParticleEffect { Duration = 0.5f });

        smoke.Play();
        var seed = smoke.Seed;
        host.Step(3);
        // Calling Play on a running effect must change neither its time nor its seed: after three
        // steps it is still at 0.3 s.
        smoke.Play();
        Assert.Equal((0.3f, seed), (smoke.Elapsed, smoke.Seed));

        // Ten steps at scale 0 add nothing, so the effect stays at 0.3 s. The next two steps bring
        // it to 0.4 s, still playing, and to 0.5 s, where it ends.
        host.World.Time.TimeScale = 0;
        host.Step(10);
        Assert.True(smoke.IsPlaying);
        host.World.Time.TimeScale = 1;
        host.Step();
        Assert.True(smoke.IsPlaying);
        host.Step();
        Assert.False(smoke.IsPlaying);

        smoke.Play();
        Assert.NotEqual(seed, smoke.Seed);
    }

    [Fact]
    public void A_looping_effect_wraps_until_stopped_and_one_marked_to_play_on_start_waits_until_it_is_shown()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var trail = host.World.CreateObject("trail").AddComponent(new ParticleEffect { Duration = 0.25f, Loop = true });
        var explosion = host.World.CreateObject("expl").AddComponent(new ParticleEffect { PlayOnStart = true });
        // Hidden before the first step, so PlayOnStart has no chance to act until the object is
        // shown again.
        explosion.GameObject.SetActive(false);

        trail.Play();
        host.Step(3);
        Assert.True(trail.IsPlaying);
        // Three steps make 0.3 s, which is 0.05 s into the second round of 0.25 s.
        Assert.Equal(0.05f, trail.Elapsed, 4);
        Assert.False(explosion.IsPlaying);

        trail.Stop();
        explosion.GameObject.SetActive(true);
        host.Step();
        Assert.False(trail.IsPlaying);
        Assert.True(explosion.IsPlaying);
    }

    [Fact]
    public void A_world_space_trail_leaves_each_puff_where_the_emitter_was_when_it_came_out()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var emitter = host.World.CreateObject("shot");
        var trail = emitter.AddComponent(new ParticleEffect { Duration = 0.4f, Loop = true, WorldSpace = true, EmissionCount = 4 });

        trail.Play();
        for (var step = 1; step <= 3; step++)
        {
            // Moved before the step, so the puff that comes out in step n is noted at x = n. Puff
            // 0 came out with Play, at x = 0.
            emitter.Transform.Position = new Vector3(step, 0, 0);
            host.Step();
        }

        // One puff every 0.1 s: each keeps the place it came out at while the emitter flies on.
        Assert.Equal([0f, 1f, 2f, 3f], Enumerable.Range(0, 4).Select(i => trail.EmittedAt(i).X));
        emitter.Transform.Position = new Vector3(10, 0, 0);
        // The fourth step reaches 0.4 s and wraps the loop, so puff 0 comes out anew at 10 while
        // puff 3 keeps its place from the round before.
        host.Step();
        Assert.Equal(10f, trail.EmittedAt(0).X);
        Assert.Equal(3f, trail.EmittedAt(3).X);
    }

    [Fact]
    public void A_trail_puffing_every_other_frame_notes_its_place_only_for_the_puffs_and_again_when_it_loops()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var emitter = host.World.CreateObject("shot");
        var trail = emitter.AddComponent(new ParticleEffect { Duration = 0.4f, Loop = true, WorldSpace = true, EmissionCount = 2 });
        trail.Play();
        var noted = new List<float[]>();

        for (var step = 1; step <= 5; step++)
        {
            emitter.Transform.Position = new Vector3(step, 0, 0);
            host.Step();
            noted.Add([trail.EmittedAt(0).X, trail.EmittedAt(1).X]);
        }

        // Puffs at 0 s (the play itself) and 0.2 s of each 0.4 s loop: the first and third frames puff nothing, the
        // fourth starts the loop again.
        Assert.Equal([[0f, 0f], [0f, 2f], [0f, 2f], [4f, 2f], [4f, 2f]], noted);
    }

    [Fact]
    public void Effects_ending_stopped_or_removed_mid_play_leave_every_other_play_running_on()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        // Effect 2 is short enough to end by itself in the second step, and effect 4 loops. The
        // others outlast the test unless stopped or destroyed.
        var effects = Enumerable.Range(0, 5)
            .Select(i => host.World.CreateObject($"e{i}").AddComponent(new ParticleEffect { Duration = i == 2 ? 0.15f : 1f, Loop = i == 4 }))
            .ToArray();
        foreach (var effect in effects)
            effect.Play();

        host.Step();
        effects[0].Stop();
        host.World.Destroy(effects[3].GameObject);
        host.Step();
        Assert.False(effects[2].IsPlaying);
        effects[0].Play();
        host.Step(2);

        // Four steps ran in all, so effects 1 and 4 stand at 0.4 s. Effect 0 was started again
        // after the second step and has 0.2 s, and the ended effect 2 reads 0. Rounding hides the
        // float error of the repeated sums.
        Assert.Equal(
            new[] { (true, 0.2f), (true, 0.4f), (false, 0f), (true, 0.4f) },
            new[] { effects[0], effects[1], effects[2], effects[4] }.Select(e => (e.IsPlaying, MathF.Round(e.Elapsed, 4))));
    }

    [Fact]
    public void A_play_follows_changes_of_its_length_and_kind_and_holds_while_hidden_and_a_removed_effect_keeps_its_time()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var made = Enumerable.Range(0, 4).Select(i => host.World.CreateObject($"e{i}").AddComponent(new ParticleEffect { Duration = 1f })).ToArray();
        var (shortened, hidden, looped, removed) = (made[0], made[1], made[2], made[3]);
        foreach (var effect in made)
            effect.Play();
        host.Step(3);

        // All four stand at 0.3 s here. The next step takes the shortened one to 0.4 s, past its
        // new length of 0.35 s, so it ends and its time returns to 0.
        shortened.Duration = 0.35f;
        hidden.GameObject.SetActive(false);
        looped.Loop = true;
        host.World.Destroy(removed.GameObject);
        host.Step();
        Assert.Equal((false, 0f), (shortened.IsPlaying, shortened.Elapsed));
        host.Step(7);
        hidden.GameObject.SetActive(true);
        host.Step();

        // The hidden effect missed eight steps and goes on from 0.3 s to 0.4 s.
        Assert.Equal((true, 0.4f), (hidden.IsPlaying, MathF.Round(hidden.Elapsed, 4)));
        // Twelve steps make 1.2 s, which a loop of 1 s wraps to 0.2 s.
        Assert.Equal((true, 0.2f), (looped.IsPlaying, MathF.Round(looped.Elapsed, 4)));
        // The destroyed effect still gained the step in which it was removed, then kept 0.4 s and
        // its playing state through the later ones.
        Assert.Equal((true, 0.4f), (removed.IsPlaying, MathF.Round(removed.Elapsed, 4)));
    }
}
