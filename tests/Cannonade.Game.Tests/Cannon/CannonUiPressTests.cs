/*
 * Plays a real level with a scripted pointer to tell presses that belong to the interface from
 * presses that aim the cannon. LoadedLevel runs the level until an ally is in the cannon, Press
 * and Release move the pointer through its states with frames in between, and Aiming and the shot
 * tally show what the cannon made of it. The tests need the cannon loaded first, since an empty
 * one would fire nothing in either case.
 */
using System.Numerics;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Input;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Cannon;

/// <summary>A press on a button is the interface's until it is let go: it neither aims nor fires the loaded cannon.</summary>
public sealed class CannonUiPressTests : GameTest, IDisposable
{
    /// <summary>
    /// The world gets a data directory of its own, so nothing saved by one test reaches another.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("cannonade-uipress-").FullName;
    private readonly ScriptedInputSource _pointer = new();

    /// <summary>
    /// The explicit implementation is the one called through IDisposable. The plain Dispose() call
    /// inside it binds to the inherited method, so it does not call itself; the directory goes
    /// last.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void A_click_on_the_pause_button_and_then_on_resume_fires_nothing()
    {
        var host = LoadedLevel();
        // The count is read here because LoadedLevel only promises at least one ally.
        var loaded = GameController.singleton!.AllysInCannon.Count;

        Press(host, Centre(host, "PauseButton"));
        Assert.False(Aiming(host));
        Release(host);
        Assert.Equal(0f, host.World.Time.TimeScale);

        Press(host, Centre(host, "ResumeButton"));
        Assert.False(Aiming(host));
        Release(host);

        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.Equal((loaded, 0), (GameController.singleton.AllysInCannon.Count, GameController.singleton.Tally.Shots));
    }

    [Fact]
    public void A_press_that_begins_on_a_button_and_slides_onto_the_field_stays_the_buttons()
    {
        var host = LoadedLevel();
        var loaded = GameController.singleton!.AllysInCannon.Count;

        Press(host, Centre(host, "PauseButton"));
        // Only the position changes and the pointer stays down. Letting go away from the button
        // does not click it either, which the time scale of 1 shows at the end.
        _pointer.MovePointer(Centre(host, "Joystick"));
        host.Step(5);
        Assert.False(Aiming(host));
        Release(host);

        Assert.Equal((loaded, 0), (GameController.singleton.AllysInCannon.Count, GameController.singleton.Tally.Shots));
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    /// <summary>On the joystick or on the open field the press still aims, and its release fires.</summary>
    [Theory]
    [InlineData("Joystick", 0f)]
    [InlineData("Joystick", 120f)]
    [InlineData(null, 0f)]
    public void A_press_off_the_buttons_aims_and_fires(string? on, float up)
    {
        var host = LoadedLevel();
        // Y grows downwards, so subtracting 120 puts the press above the joystick's centre.
        var at = on == null ? new Vector2(540, 1100) : Centre(host, on) - new Vector2(0, up);

        Press(host, at);
        Assert.True(Aiming(host));
        Release(host);

        // One release sends off all the loaded allies as a single shot.
        Assert.Equal((0, 1), (GameController.singleton!.AllysInCannon.Count, GameController.singleton.Tally.Shots));
    }

    private HeadlessHost LoadedLevel()
    {
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = _dataDir, Log = Log }), FrameTime);
        host.World.Input.Source = _pointer;
        host.World.Scenes.Load(LevelScenes.NameOf(1));
        // The allies have to walk to the cannon, so the wait is by condition, with 600 frames as
        // the limit.
        Assert.True(host.StepUntil(() => GameController.singleton!.AllysInCannon.Count > 0, 600), "No ally reached the cannon.");
        return host;
    }

    private void Press(HeadlessHost host, Vector2 at)
    {
        _pointer.PressPointer(at);
        host.Step(3);
    }

    private void Release(HeadlessHost host)
    {
        _pointer.ReleasePointer();
        host.Step();
    }

    /// <summary>The preview arc is drawn only while the cannon aims.</summary>
    private static bool Aiming(HeadlessHost host) =>
        host.World.FindFirst<CannonController>()!.GetComponent<LineRenderer>()!.PositionCount > 0;

    /// <summary>
    /// Hidden objects are passed over, so ResumeButton is found only once the pause menu is open.
    /// </summary>
    private static Vector2 Centre(HeadlessHost host, string name)
    {
        foreach (var rect in host.World.FindAll<RectTransform>())
            if (rect.GameObject.Name == name && rect.GameObject.ActiveInHierarchy)
                return rect.PixelRect.Center;
        throw new InvalidOperationException($"No shown {name}.");
    }
}
