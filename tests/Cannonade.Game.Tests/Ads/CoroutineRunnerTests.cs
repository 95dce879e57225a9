/*
 * Runs a routine with the ads core's waits on CoroutineRunner in a paused world and checks, frame
 * by frame, when each part of it goes on.
 */
using System.Collections;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;
using Cannonade.Game.Ads;
using AdsWait = Cannonade.Ads.CoreModule.WaitForSecondsRealtime;

namespace Cannonade.Game.Tests.Ads;

public sealed class CoroutineRunnerTests
{
    private readonly List<string> _seen = new();

    [Fact]
    public void The_ads_cores_real_time_waits_run_on_the_engines_clock_even_when_the_game_is_paused()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var runner = host.World.CreateObject("Runner").AddComponent<CoroutineRunner>();
        host.World.Time.TimeScale = 0f;

        var handle = runner.StartCoroutine(Waits());

        Assert.IsType<Routine>(handle);
        // The routine runs up to its first wait inside StartCoroutine, before any step.
        Assert.Equal(["start"], _seen);
        // Frames last 0.1 s, so 19 of them make 1.9 s and two more pass the 2 s mark.
        host.Step(19);
        Assert.Equal(["start"], _seen);
        host.Step(2);
        Assert.Equal(["start", "after 2 s"], _seen);
        host.Step(10);
        Assert.Equal(["start", "after 2 s", "nested after 1 s", "end"], _seen);
        Assert.False(((Routine)handle).IsRunning);
    }

    private IEnumerator Waits()
    {
        _seen.Add("start");
        yield return new AdsWait(2f);
        _seen.Add("after 2 s");
        // The outer routine goes on only when the nested one has finished.
        yield return Nested();
        _seen.Add("end");
    }

    private IEnumerator Nested()
    {
        yield return new AdsWait(1f);
        _seen.Add("nested after 1 s");
    }
}
