/*
 * Runs the real game without a window over the interactive ad simulator and checks what stands
 * still while an ad or the debugger covers it. Level1 must come first in each test: it wires the
 * simulator and the scripted keys into a world, loads level 1 and waits for a rewarded ad. The
 * tests then advance the host's clock and compare it with the world's own.
 */
using Cannonade.AdSdk.Simulator;
using Cannonade.AdSdk.Tests;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Services;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Input;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;
using Cannonade.Game.UI;

namespace Cannonade.Game.Tests.Ads;

/// <summary>The game over the desktop simulator with a player at the window: a full-screen ad holds the game still.</summary>
public sealed class AdHoldTests : GameTest, IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("cannonade-hold-").FullName;
    private readonly ScriptedInputSource _input = new();
    private readonly AdSdkSimulator _simulator = new(SimulatorTest.Settings(), seed: 2, interactive: true);

    void IDisposable.Dispose()
    {
        // Calls the base class's Dispose, not this explicit implementation, before the data folder
        // is deleted.
        Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    private HeadlessHost Level1()
    {
        var world = GameSetup.CreateWorld(new GameOptions { DataDir = _dataDir, Log = Log, AdSdk = _simulator });
        world.PlatformServices.Add(_simulator);
        world.Input.Source = _input;
        var host = new HeadlessHost(world, FrameTime);
        world.Scenes.Load(LevelScenes.NameOf(1));
        // Allows up to 1200 frames for the rewarded ad to load and fails the test if it does not.
        Assert.True(host.StepUntil(() => world.Project.Resolve<IAdsService>().IsAdReady(AdType.Rewarded), 60 * 20));
        return host;
    }

    private void Escape(HeadlessHost host)
    {
        _input.PressKey(Key.Escape);
        // The key is released and one more frame is run, so that a later Escape counts as a new
        // press.
        host.Step(3);
        _input.ReleaseKey(Key.Escape);
        host.Step();
    }

    [Fact]
    public void A_skip_earned_under_the_ad_loads_the_next_level_behind_it_and_play_goes_on_there_once_it_closes()
    {
        var host = Level1();
        var world = host.World;
        var level = GameController.singleton!;
        var (waves, gameTime) = (level.WaveCount, world.Time.Time);

        world.FindFirst<SkipButton>()!.GetComponent<Button>()!.OnClick.Invoke();
        host.RunFor(7.5f);
        Assert.True(world.IsHeld);
        // The host has run 7.5 s, yet the wave count and the world's time have not moved.
        Assert.Equal((waves, gameTime), (level.WaveCount, world.Time.Time));

        host.RunFor(1);
        Assert.Equal(LevelScenes.NameOf(2), world.Scenes.ActiveScene);
        Assert.True(world.IsHeld);
        Assert.Equal(gameTime, world.Time.Time);

        Escape(host);
        host.RunFor(1);
        Assert.False(world.IsHeld);
        Assert.True(world.Time.Time > gameTime);
        Assert.Equal(2, SaveController.GetLevel());
        // The controller is read again because level still refers to the one taken in level 1.
        Assert.True(GameController.singleton!.WaveCount > 0);
    }

    [Fact]
    public void The_pause_menu_open_under_the_debugger_is_still_open_when_escape_closes_the_debugger()
    {
        var host = Level1();
        var pause = host.World.FindFirst<GamePause>()!;
        pause.Pause();
        _simulator.ShowMediationDebugger();
        host.RunFor(2);

        Escape(host);

        Assert.False(_simulator.IsDebuggerOpen);
        // An Escape that also reached the pause menu would have resumed the game.
        Assert.True(pause.IsPaused);
        Assert.Equal(0, host.World.Time.TimeScale);
    }
}
