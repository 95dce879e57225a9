/*
 * Drives the keyboard aim from scripted key presses and reads the resulting stick from the world's
 * input. The test runner builds a new instance of the class for each case, so a world, its source
 * and the deflection built up in it are not carried from one case to another. Within a case the
 * deflection does carry over from one Hold to the next, and several tests build on that.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Input;
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Tests.Input;

/// <summary>The arrow keys and WASD move the stick smoothly, read through the world's input as the game reads it.</summary>
public class KeyboardAimTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// How far the stick moves in one frame of holding a key. Expected values are multiples of it,
    /// which works only while they stay below the full deflection of 1.
    /// </summary>
    private const float PerFrame = KeyboardAim.Speed * Frame;

    private readonly ScriptedInputSource _source = new();
    private readonly World _world = new();

    public KeyboardAimTests() => _world.Input.Source = _source;

    /// <summary>
    /// Holds the keys for the given frames, then steps once more with them released, so the result
    /// also shows that letting go does not move the stick. Deflection from earlier calls is kept.
    /// </summary>
    private Vector2 Hold(int frames, params Key[] keys)
    {
        foreach (var key in keys)
            _source.PressKey(key);
        for (var i = 0; i < frames; i++)
            _world.Step(Frame);
        foreach (var key in keys)
            _source.ReleaseKey(key);
        _world.Step(Frame);
        return _world.Input.Stick;
    }

    [Theory]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.A, -1, 0)]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.W, 0, 1)]
    [InlineData(Key.Down, 0, -1)]
    [InlineData(Key.S, 0, -1)]
    public void A_held_key_grows_the_deflection_frame_by_frame_and_it_stays_when_let_go(Key key, float x, float y)
    {
        var afterOne = Hold(1, key);
        Assert.Equal(new Vector2(x, y) * PerFrame, afterOne);

        // Nine more frames on top of the first make ten.
        var afterTen = Hold(9, key);
        Assert.Equal(x * 10 * PerFrame, afterTen.X, 5);
        Assert.Equal(y * 10 * PerFrame, afterTen.Y, 5);

        _world.Step(Frame);
        Assert.Equal(afterTen, _world.Input.Stick);
    }

    [Fact]
    public void Two_keys_push_along_the_diagonal_and_a_long_hold_ends_on_the_unit_circle()
    {
        var diagonal = Hold(10, Key.Up, Key.Right);
        Assert.Equal(diagonal.X, diagonal.Y, 5);
        // The length grows at the one-key rate, so two keys do not push 1.41 times as fast.
        Assert.Equal(10 * PerFrame, diagonal.Length(), 4);

        var full = Hold(120, Key.Up, Key.Right);
        Assert.Equal(1f, full.Length(), 4);
        Assert.Equal(full.X, full.Y, 4);

        // Pushed on along the rim, the deflection keeps its full length and turns towards the key's side.
        var right = Hold(120, Key.Right);
        Assert.Equal(1f, right.Length(), 4);
        Assert.True(right.X > 0.99f, $"Holding right along the rim ended at {right}.");
    }

    [Theory]
    [InlineData(0.3f, -0.55f)]
    [InlineData(-0.8f, 0.45f)]
    [InlineData(0.05f, 0.9f)]
    public void Any_point_inside_the_stick_s_reach_can_be_reached_and_held_to_within_one_frame_s_step(float x, float y)
    {
        var stick = MakeJoystick();
        // Rounding to whole frames misses by at most half a step on each axis, so the distance is
        // at most about 0.71 of a step, inside the range checked.
        Hold((int)MathF.Round(MathF.Abs(x) / PerFrame), x > 0 ? Key.Right : Key.Left);
        Hold((int)MathF.Round(MathF.Abs(y) / PerFrame), y > 0 ? Key.Up : Key.Down);

        Assert.InRange(Vector2.Distance(new Vector2(x, y), stick.Direction), 0, PerFrame);
    }

    [Fact]
    public void Letting_go_of_the_pointer_recentres_the_keyboard_s_aim()
    {
        Hold(20, Key.Left);
        _source.PressPointer(Vector2.Zero);
        _world.Step(Frame);
        // Pressing the pointer leaves the keyboard's aim alone; only the release clears it.
        Assert.Equal(-20 * PerFrame, _world.Input.Stick.X, 5);

        _source.ReleasePointer();
        _world.Step(Frame);
        Assert.Equal(Vector2.Zero, _world.Input.Stick);
    }

    [Fact]
    public void A_source_s_own_stick_wins_over_the_keys()
    {
        _source.Stick = new Vector2(0.25f, 0.5f);
        Assert.Equal(new Vector2(0.25f, 0.5f), Hold(30, Key.Left));

        // The keys went on adding up while the source's stick hid them, so their 30 frames show
        // once it is back at zero.
        _source.Stick = Vector2.Zero;
        _world.Step(Frame);
        Assert.Equal(-30 * PerFrame, _world.Input.Stick.X, 5);
    }

    private Joystick MakeJoystick()
    {
        _world.Ui.SetScreenSize(1080, 1920);
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var rect = canvas.CreateChild("Joystick").AddComponent<RectTransform>();
        return rect.GameObject.AddComponent(new Joystick { DeadZone = 0.05f });
    }
}
