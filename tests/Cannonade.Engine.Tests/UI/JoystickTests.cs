/*
 * Checks how a Joystick turns a pointer drag, or the stick value supplied with the frame's input,
 * into a direction. MakeStick places one at a known spot on a fresh fixture, so each expected
 * number follows from the pointer's distance to the centre divided by 200, with up the screen
 * counted as positive. A drag has to begin inside the stick, may then go anywhere, and takes
 * precedence over the input's stick until it is released.
 */
using System.Numerics;
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Tests.UI;

public class JoystickTests
{
    // The stick spans (100, 1400) … (500, 1800): centre (300, 1600), half size 200 pixels.
    private static (UiFixture Ui, Joystick Stick) MakeStick(float deadZone = 0.1f, JoystickAxis axis = JoystickAxis.Both)
    {
        var ui = new UiFixture();
        var rect = UiFixture.Place(ui.CanvasObject, "joystick", 100, 1400, 400, 400);
        var stick = rect.GameObject.AddComponent<Joystick>();
        stick.DeadZone = deadZone;
        stick.Axis = axis;
        return (ui, stick);
    }

    /// <summary>
    /// Pressing at the centre gives no deflection, so the result comes from the move alone. For the
    /// last case the offset of (700, 700) pixels becomes (3.5, -3.5), and its length is cut to 1
    /// with the direction kept.
    /// </summary>
    [Theory]
    [InlineData(300, 1600, 0, 0)]        // centre
    [InlineData(310, 1600, 0, 0)]        // 0.05 deflection: inside the dead zone
    [InlineData(300, 1580, 0, 0)]        // exactly at the dead zone
    [InlineData(340, 1600, 0.2, 0)]      // just outside: the true value, not rescaled
    [InlineData(300, 1500, 0, 0.5)]      // up the screen is positive
    [InlineData(200, 1700, -0.5, -0.5)]
    [InlineData(900, 1600, 1, 0)]        // far right: clamped
    [InlineData(1000, 2300, 0.7071068, -0.7071068)] // far diagonal: clamped to the unit circle
    public void Deflection_has_a_dead_zone_and_is_clamped_to_the_unit_circle(float x, float y, float horizontal, float vertical)
    {
        var (ui, stick) = MakeStick();
        ui.Press(300, 1600);
        ui.Move(x, y);

        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(vertical, stick.Vertical, 4);
    }

    [Theory]
    [InlineData(JoystickAxis.Horizontal, 0.5f, 0f)]
    [InlineData(JoystickAxis.Vertical, 0f, 0.25f)]
    [InlineData(JoystickAxis.Both, 0.5f, 0.25f)]
    public void The_axis_option_silences_the_other_direction(JoystickAxis axis, float horizontal, float vertical)
    {
        var (ui, stick) = MakeStick(axis: axis);
        // The press is 100 pixels right of the centre and 50 above it: (0.5, 0.25) before the axis
        // option drops a part.
        ui.Press(400, 1550);

        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(vertical, stick.Vertical, 4);
    }

    /// <summary>
    /// Only the angle counts, not the distance: (210, 1700) is a deflection of about (-0.45, -0.5)
    /// and still becomes (-1, -1). A snapped diagonal is thus longer than 1, unlike an unsnapped
    /// one.
    /// </summary>
    [Theory]
    [InlineData(400, 1600, 1, 0)]
    [InlineData(400, 1590, 1, 0)]   // 5.7° above the horizontal: still straight right
    [InlineData(400, 1520, 1, 1)]   // 38.7°: a diagonal
    [InlineData(210, 1700, -1, -1)]
    [InlineData(310, 1450, 0, 1)]
    public void Snapping_turns_the_deflection_into_one_of_eight_directions(float x, float y, float horizontal, float vertical)
    {
        var (ui, stick) = MakeStick();
        stick.SnapX = stick.SnapY = true;
        ui.Press(x, y);

        Assert.Equal((horizontal, vertical), (stick.Horizontal, stick.Vertical));
    }

    [Fact]
    public void A_drag_that_starts_outside_the_stick_does_nothing()
    {
        var (ui, stick) = MakeStick();
        // The stick ends at x = 500, so this press misses it. Passing over the stick later must
        // not pick it up.
        ui.Press(700, 1600);
        ui.Move(300, 1600);
        ui.Move(450, 1500);

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsDragging);
        Assert.False(ui.World.Ui.PointerConsumedByUi);
    }

    [Fact]
    public void A_drag_that_starts_inside_follows_the_pointer_anywhere_and_recentres_on_release()
    {
        var (ui, stick) = MakeStick();
        ui.Press(300, 1600);
        ui.Move(900, 1000);
        Assert.True(stick.Direction.Length() > 0.99f);
        Assert.True(ui.World.Ui.PointerConsumedByUi);

        ui.Release();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.HandleOffset);
    }

    [Fact]
    public void Hiding_the_stick_mid_drag_recentres_it()
    {
        var (ui, stick) = MakeStick();
        ui.Press(450, 1600);
        stick.GameObject.SetActive(false);
        // The pointer is still down, so this move would deflect the stick again if hiding it had
        // not ended the drag.
        ui.Move(460, 1600);

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsDragging);
    }

    [Fact]
    public void The_frame_s_stick_is_processed_like_a_drag_and_a_drag_overrides_it()
    {
        var (ui, stick) = MakeStick(deadZone: 0.2f);
        ui.Input.Stick = new Vector2(1, 1);
        // The input's stick is only taken over when a frame runs.
        Assert.Equal(Vector2.Zero, stick.Direction);
        ui.World.Step(0.02f);
        Assert.Equal(0.7071068f, stick.Vertical, 4);
        // The push of (1, 1) is cut to length 1, and 0.7071 times the half size of 200 gives
        // 141.42. The handle moves in screen pixels, where up is negative.
        Assert.Equal(new Vector2(141.42136f, -141.42136f), stick.HandleOffset);

        ui.Input.Stick = new Vector2(0.1f, 0);
        ui.World.Step(0.02f);
        Assert.Equal(Vector2.Zero, stick.Direction);

        ui.Input.Stick = new Vector2(-1, 0);
        ui.Press(300, 1500);
        Assert.Equal(new Vector2(0, 0.5f), stick.Direction);
        // The input still pushes left, so letting go hands control straight back to it instead of
        // recentring.
        ui.Release();
        Assert.Equal(new Vector2(-1, 0), stick.Direction);
    }
}
