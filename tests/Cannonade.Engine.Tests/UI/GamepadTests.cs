/*
 * Feeds a scripted gamepad into the input of a UiFixture and checks what the game sees of it: the
 * stick, a pointer held by the pad, and the focus on a menu. Setting a button, the trigger or the
 * stick only records a state; World.Step has to run before World.Input and World.Ui reflect it.
 * Step and Press wrap that pattern, so most checks read as an action followed by a frame.
 */
using System.Numerics;
using Cannonade.Engine.Input;
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Tests.UI;

/// <summary>A scripted pad through the input model: stick, fire, and the D-pad and A on a shown menu.</summary>
public class GamepadTests
{
    private static void Step(UiFixture ui, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            ui.World.Step(0.02f);
    }

    /// <summary>
    /// The first push has a length of about 0.18 and falls inside the dead zone, giving zero. The
    /// second has length 1 and passes unchanged, without rescaling. The third is too long and is
    /// cut back to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.15f, 0f, 0f)]
    [InlineData(0.8f, -0.6f, 0.8f, -0.6f)]
    [InlineData(1.4f, 0f, 1f, 0f)]
    public void The_left_stick_pushes_the_stick_beyond_its_dead_zone(float x, float y, float expectedX, float expectedY)
    {
        var ui = new UiFixture();
        ui.Input.IsPadConnected = true;
        ui.Input.PadStick = new Vector2(x, y);
        Step(ui);
        Assert.Equal(new Vector2(expectedX, expectedY), ui.World.Input.Stick);

        // The script still holds the stick pushed, so the zero has to come from the lost
        // connection itself.
        ui.Input.IsPadConnected = false;
        Step(ui);
        Assert.Equal(Vector2.Zero, ui.World.Input.Stick);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.9f)]
    public void A_or_the_right_trigger_holds_the_pointer_on_the_field_and_letting_go_releases_it(bool a, float trigger)
    {
        var ui = new UiFixture();
        var underMouse = ui.AddButton("pause", 0, 0, 200, 200);
        var clicks = 0;
        underMouse.OnClick.AddListener(() => clicks++);
        // The mouse rests on a button on purpose: a press by the pad must neither be taken by the
        // interface nor click what lies under the mouse.
        ui.Input.MovePointer(new Vector2(100, 100));
        ui.Input.IsPadConnected = true;
        if (a)
            ui.Input.PressPad(PadButton.A);
        ui.Input.PadTrigger = trigger;
        Step(ui);

        var input = ui.World.Input;
        Assert.True(input.PointerHeld && input.PointerPressed && input.PointerHeldByPad);
        Assert.False(ui.World.Ui.PointerConsumedByUi);

        // In the trigger case A was never pressed and releasing it changes nothing, so both cases
        // share these lines.
        ui.Input.ReleasePad(PadButton.A);
        ui.Input.PadTrigger = 0;
        Step(ui);
        Assert.True(input.PointerReleased);
        // The mouse resting on a button does not make the pad's fire a click.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_pad_pulled_out_mid_press_lets_go_and_one_plugged_in_later_works_at_once()
    {
        var ui = new UiFixture();
        var input = ui.World.Input;
        ui.Input.IsPadConnected = true;
        ui.Input.PressPad(PadButton.A);
        Step(ui);
        Assert.True(input.PointerHeld);

        // A is still down in the script when the pad disappears. The press has to end as a proper
        // release, or the pointer would stay held with nothing left to let it go.
        ui.Input.IsPadConnected = false;
        Step(ui);
        Assert.True(input.PointerReleased && !input.PadConnected);

        ui.Input.ReleasePad(PadButton.A);
        Step(ui, 3);
        // The pad returns and Start goes down within the same frame, so the first frame after
        // plugging in must already report the press.
        ui.Input.IsPadConnected = true;
        ui.Input.PressPad(PadButton.Start);
        Step(ui);
        Assert.True(input.PadConnected && input.WasPadPressed(PadButton.Start));
    }

    [Fact]
    public void On_a_shown_menu_the_d_pad_moves_a_visible_focus_and_a_clicks_without_firing()
    {
        var ui = new UiFixture();
        var menu = UiFixture.Place(ui.CanvasObject, "menu", 200, 200, 600, 900).GameObject;
        // The group makes the buttons under the menu reachable by the D-pad. The hud button lies
        // outside it and must not receive the focus.
        menu.AddComponent(new FocusGroup());
        var resume = ui.AddButton("resume", 50, 50, 500, 150, menu);
        var restart = ui.AddButton("restart", 50, 250, 500, 150, menu);
        var quit = ui.AddButton("quit", 50, 450, 500, 150, menu);
        var hud = ui.AddButton("hud", 0, 1700, 100, 100);
        var clicked = new List<string>();
        resume.OnClick.AddListener(() => clicked.Add("resume"));
        restart.OnClick.AddListener(() => clicked.Add("restart"));
        quit.OnClick.AddListener(() => clicked.Add("quit"));
        Step(ui);
        // No pad, no change: nothing shows a focus.
        Assert.False(resume.IsFocused);

        ui.Input.IsPadConnected = true;
        Step(ui);
        Assert.True(resume.IsFocused);
        Press(ui, PadButton.Down);
        Press(ui, PadButton.Down);
        // Two presses already lead from resume over restart to quit. The third finds nothing
        // further down and must leave the focus there rather than wrap round to the top.
        Press(ui, PadButton.Down);
        Assert.True(quit.IsFocused);
        Press(ui, PadButton.Up);
        Assert.True(restart.IsFocused && !hud.IsFocused);

        // A is pressed without the helper, since Press would let it go again and the checks below
        // need it to be held while the menu disappears.
        ui.Input.PressPad(PadButton.A);
        Step(ui);
        Assert.Equal(["restart"], clicked);
        Assert.False(ui.World.Input.PointerHeld);

        // The menu goes while A is still held: that press aims nothing until it is let go and pressed anew.
        menu.SetActive(false);
        Step(ui, 2);
        Assert.False(ui.World.Input.PointerHeld);
        ui.Input.ReleasePad(PadButton.A);
        Step(ui);
        ui.Input.PressPad(PadButton.A);
        Step(ui);
        Assert.True(ui.World.Input.PointerHeld);
        Assert.Null(ui.World.Ui.Focused);
    }

    /// <summary>
    /// Steps a frame with the button down and another with it up, so that the next call for the
    /// same button counts as a new press.
    /// </summary>
    private static void Press(UiFixture ui, PadButton button)
    {
        ui.Input.PressPad(button);
        Step(ui);
        ui.Input.ReleasePad(button);
        Step(ui);
    }
}
