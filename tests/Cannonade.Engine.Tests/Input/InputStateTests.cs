/*
 * Checks how the world's input turns a scripted source into per-frame state. The tests change the
 * source between steps, and World.Step takes the sample, so a change shows only after the next
 * step. Pressed and released are edges between two samples, while held is the state at the latest
 * one.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Input;

namespace Cannonade.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Pointer_edges_last_exactly_one_frame_and_position_is_sampled_once_per_frame()
    {
        var source = new ScriptedInputSource();
        var world = new World();
        world.Input.Source = source;
        var input = world.Input;

        source.PressPointer(new Vector2(10, 20));
        world.Step(0.02f);
        Assert.True(input.PointerHeld && input.PointerPressed && !input.PointerReleased);
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);

        // The source has moved, but the input still answers with the old sample until the step.
        // The delta is then new minus old: (15, 18) - (10, 20) = (5, -2).
        source.MovePointer(new Vector2(15, 18));
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);
        world.Step(0.02f);
        Assert.True(input.PointerHeld && !input.PointerPressed && !input.PointerReleased);
        Assert.Equal(new Vector2(5, -2), input.PointerDelta);

        source.ReleasePointer();
        world.Step(0.02f);
        Assert.True(!input.PointerHeld && !input.PointerPressed && input.PointerReleased);

        world.Step(0.02f);
        Assert.False(input.PointerHeld || input.PointerPressed || input.PointerReleased);
    }

    [Fact]
    public void Keys_report_held_pressed_and_released_per_key()
    {
        var source = new ScriptedInputSource();
        var world = new World();
        world.Input.Source = source;
        var input = world.Input;

        source.PressKey(Key.Space);
        source.PressKey(Key.F12);
        world.Step(0.02f);
        Assert.True(input.IsKeyHeld(Key.Space) && input.WasKeyPressed(Key.Space) && input.WasKeyPressed(Key.F12));
        Assert.False(input.IsKeyHeld(Key.Escape));

        // F12 stays down on purpose: in the same frame one key shows its release and the other
        // shows held without pressed.
        source.ReleaseKey(Key.Space);
        world.Step(0.02f);
        Assert.True(input.WasKeyReleased(Key.Space));
        Assert.False(input.WasKeyPressed(Key.F12));
        Assert.True(input.IsKeyHeld(Key.F12));
    }

    [Fact]
    public void Without_a_source_nothing_is_held_and_a_lost_source_releases_the_pointer()
    {
        var source = new ScriptedInputSource();
        var world = new World();
        world.Step(0.02f);
        Assert.False(world.Input.PointerHeld);

        world.Input.Source = source;
        source.PressPointer(Vector2.Zero);
        world.Step(0.02f);
        // Losing the source counts as letting go, so code that waits for the release edge still
        // gets it.
        world.Input.Source = null;
        world.Step(0.02f);

        Assert.True(world.Input.PointerReleased);
        // An undefined key value is refused even while no source is set.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Input.IsKeyHeld((Key)999));
    }
}
