/*
 * Checks that RetryTimer, whose waits are the ads core's own type, works on the engine's
 * scheduler. SchedulerHost passes routines straight to the engine, so the result depends on the
 * world alone: one made by GameSetup understands the wait, a plain one must refuse it.
 */
using System.Collections;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Services;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;

namespace Cannonade.Game.Tests.Ads;

public sealed class AdsWaitsTests : GameTest
{
    /// <summary>The plainest host of the ads core's routines: the engine's own scheduler, nothing in between.</summary>
    private sealed class SchedulerHost : Component, ICoroutineRunner
    {
        public object StartCoroutine(IEnumerator routine) => StartRoutine(routine);
    }

    [Fact]
    public void The_ads_retry_back_off_waits_its_real_seconds_on_the_game_world_scheduler_even_while_paused()
    {
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = Path.GetTempPath(), Log = Log }), FrameTime);
        var world = host.World;
        var runner = world.CreateObject("ads routines").AddComponent(new SchedulerHost());
        var calls = new List<double>();
        var timer = new RetryTimer(runner, () => calls.Add(world.Time.UnscaledTime));
        // Scaled time stands still from here on, so only real seconds can end the wait.
        world.Time.TimeScale = 0;

        timer.NextAttempt();
        // The first wait is 2 s: nothing at 1.9 s, one call by 2.1 s.
        host.RunFor(1.9f);
        Assert.Empty(calls);
        host.RunFor(0.2f);
        Assert.Single(calls);
        // The call may come up to one frame late; the small margin below 2 allows for rounding.
        Assert.InRange(calls[0], 2.0 - 1e-6, 2.0 + FrameTime);

        timer.NextAttempt();
        // The second wait is 4 s, twice the first.
        host.RunFor(3.9f);
        Assert.Single(calls);
        host.RunFor(0.2f);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_world_without_the_translation_refuses_the_ads_wait_instead_of_retrying_every_frame()
    {
        var world = NewWorld();
        var runner = world.CreateObject("ads routines").AddComponent(new SchedulerHost());
        var timer = new RetryTimer(runner, () => { });

        // The error comes out of NextAttempt itself, before any frame is run.
        var error = Assert.Throws<InvalidOperationException>(timer.NextAttempt);
        Assert.Contains(typeof(Cannonade.Ads.CoreModule.WaitForSecondsRealtime).FullName!, error.Message);
    }
}
