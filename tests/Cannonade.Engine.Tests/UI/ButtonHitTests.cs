/*
 * Checks which element of the interface the pointer finds, when a press becomes a click, and which
 * presses the interface keeps for itself. The tests lay out buttons, images, labels and joysticks
 * on the canvas of a UiFixture, drive its pointer with Press, Move, Release and Tap, and read the
 * outcome from World.Ui or from click listeners. Rectangles are given as left, top, width and
 * height, and here they match the pointer's pixels. Where rectangles overlap, the one added later
 * in the hierarchy lies on top, so the order of the setup calls matters.
 */
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Tests.UI;

public class ButtonHitTests
{
    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        var ui = new UiFixture();
        var left = ui.AddButton("left", 0, 0, 100, 100);
        var right = ui.AddButton("right", 200, 0, 100, 100);
        var clicks = new List<string>();
        left.OnClick.AddListener(() => clicks.Add("left"));
        right.OnClick.AddListener(() => clicks.Add("right"));

        ui.Tap(50, 50);
        Assert.Equal(new[] { "left" }, clicks);

        // The press begins on the left button and ends over the right one, so neither may click:
        // the list stays as it was.
        ui.Press(50, 50);
        Assert.True(left.IsPressed);
        ui.Move(250, 50);
        Assert.False(left.IsPressed);
        ui.Release();
        Assert.Equal(new[] { "left" }, clicks);

        // Leaving the button does not cancel the press. The pointer comes back to (60, 60) before
        // the release, and that counts as a click.
        ui.Press(50, 50);
        ui.Move(400, 400);
        ui.Move(60, 60);
        ui.Release();
        Assert.Equal(new[] { "left", "left" }, clicks);
    }

    [Fact]
    public void The_last_drawn_button_wins_and_a_disabled_or_hidden_one_never_clicks()
    {
        var ui = new UiFixture();
        var below = ui.AddButton("below", 0, 0, 200, 200);
        // The panel is added after the lower button, so what it contains is drawn over that
        // button. It has no image of its own and lets the pointer through where it is empty, as
        // the tap at (180, 180) shows.
        var panel = UiFixture.Place(ui.CanvasObject, "panel", 0, 0, 1080, 1920).GameObject;
        var above = ui.AddButton("above", 50, 50, 100, 100, panel);
        var clicks = new List<string>();
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));

        ui.Tap(100, 100);
        ui.Tap(180, 180);
        Assert.Equal(new[] { "above", "below" }, clicks);

        // The two taps that follow add a single "below". The disabled button still covers the one
        // beneath it and swallows the first tap; only once its panel is hidden does the second get
        // through.
        above.Interactable = false;
        ui.Tap(100, 100);
        Assert.Equal(ButtonState.Disabled, above.State);

        panel.SetActive(false);
        ui.Tap(100, 100);
        Assert.Equal(new[] { "above", "below", "below" }, clicks);
    }

    /// <summary>Each change to the interface's shape between two frames, and the button the pointer finds after it.</summary>
    public static TheoryData<string, string?> ShapeChanges => new()
    {
        { "nothing", "below" },
        { "a button made on top", "new" },
        { "the panel switched on", "above" },
        { "the button moved into the hidden panel", null },
        { "the button removed", null },
        { "a second canvas", "overlay" },
        { "a plate on top given an image", null },
        { "the canvas moved under a switched-off object", null },
        { "the button's plain holder moved into the hidden panel", null },
    };

    /// <summary>
    /// The pointer is looked up before and after the change at the same spot, so an answer kept
    /// from the earlier lookup would be wrong in every case but "nothing".
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void The_pointer_finds_what_the_interface_shows_after_any_change_between_frames(string change, string? expected)
    {
        var ui = new UiFixture();
        var below = ui.AddButton("below", 0, 0, 200, 200);
        var panel = UiFixture.Place(ui.CanvasObject, "panel", 0, 0, 1080, 1920).GameObject;
        ui.AddButton("above", 0, 0, 100, 100, panel);
        panel.SetActive(false);
        var plate = UiFixture.Place(ui.CanvasObject, "plate", 0, 0, 100, 100).GameObject;
        // The holder gets no rectangle, so the button in it is laid out against the canvas. It
        // lets one case move a button by way of a plain ancestor.
        var holder = ui.CanvasObject.CreateChild("holder");
        var held = ui.AddButton("held", 0, 0, 100, 100, holder);
        ui.Move(50, 50);
        Assert.Same(held, ui.World.Ui.Hovered);
        // The image has to be disabled along with its button, or it would go on catching the
        // pointer and hide the button below.
        held.Enabled = held.GetComponent<Image>()!.Enabled = false;
        ui.Move(50, 50);
        Assert.Same(below, ui.World.Ui.Hovered);

        switch (change)
        {
            case "a button made on top":
                ui.AddButton("new", 0, 0, 100, 100);
                break;
            case "the panel switched on":
                panel.SetActive(true);
                break;
            case "the button moved into the hidden panel":
                // Nothing else at this spot catches the pointer: the plate has no image and the
                // held button is disabled. Hence null is expected once this button is hidden.
                below.Transform.SetParent(panel.Transform, keepWorldPosition: false);
                break;
            case "the button removed":
                ui.World.Destroy(below.GameObject);
                // The pointer is looked up once more after the removal, so the answer checked at
                // the end comes from the second lookup.
                ui.Move(50, 50);
                break;
            case "a plate on top given an image":
                plate.AddComponent<Image>();
                break;
            case "the canvas moved under a switched-off object":
                var offstage = ui.World.CreateObject("offstage");
                offstage.SetActive(false);
                ui.CanvasObject.Transform.SetParent(offstage.Transform);
                break;
            case "the button's plain holder moved into the hidden panel":
                // The held button is switched back on and the one below is switched off. If the
                // holder's move went unnoticed the pointer would find "held", and no other button
                // can mask that.
                held.Enabled = held.GetComponent<Image>()!.Enabled = true;
                holder.Transform.SetParent(panel.Transform, keepWorldPosition: false);
                below.Enabled = below.GetComponent<Image>()!.Enabled = false;
                break;
            case "a second canvas":
                var overlay = ui.World.CreateObject("Overlay");
                overlay.AddComponent<Canvas>();
                ui.AddButton("overlay", 0, 0, 100, 100, overlay);
                break;
        }
        ui.Move(50, 50);

        // The cast makes anything that is not a button count as null, just like finding nothing.
        Assert.Equal(expected, (ui.World.Ui.Hovered as Button)?.GameObject.Name);
    }

    /// <summary>
    /// Each switch of what catches the pointer that leaves the shape of the interface as it was, and what the
    /// pointer finds after it: the button under it, and whether it is over the interface at all.
    /// </summary>
    public static TheoryData<string, string?, bool> TargetSwitches => new()
    {
        { "nothing", "below", true },
        { "a plate on top made to catch the pointer", null, true },
        { "a caption on top made to catch the pointer", null, true },
        { "a button on top enabled", "late", true },
        { "a joystick on top enabled", "stick", true },
        { "the button and its image disabled", null, false },
        { "the button disabled, its image still catching", null, true },
        { "the image of the button made to let touches through", "below", true },
    };

    /// <summary>
    /// The plate, caption, late button and joystick all lie over the lower button at (50, 50) but
    /// start out not catching the pointer. Each case flips a switch without adding, moving or
    /// hiding an object, so the lookup has to notice a change in the components alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(TargetSwitches))]
    public void The_pointer_finds_what_catches_it_after_a_switch_between_frames(string change, string? expected, bool overUi)
    {
        var ui = new UiFixture();
        var below = ui.AddButton("below", 0, 0, 200, 200);
        var plate = UiFixture.Place(ui.CanvasObject, "plate", 0, 0, 100, 100).GameObject.AddComponent<Image>();
        // An image catches the pointer unless told otherwise, so this one is switched off by hand.
        // The caption needs no such line, since a label lets the pointer through by default.
        plate.RaycastTarget = false;
        var caption = UiFixture.Place(ui.CanvasObject, "caption", 0, 0, 100, 100).GameObject.AddComponent<Label>();
        var late = ui.AddButton("late", 0, 0, 100, 100);
        var lateImage = late.GetComponent<Image>()!;
        late.Enabled = lateImage.Enabled = false;
        var stick = UiFixture.Place(ui.CanvasObject, "stick", 0, 0, 100, 100).GameObject.AddComponent<Joystick>();
        stick.Enabled = false;
        ui.Move(50, 50);
        Assert.Same(below, ui.World.Ui.Hovered);

        switch (change)
        {
            case "a plate on top made to catch the pointer":
                plate.RaycastTarget = true;
                break;
            case "a caption on top made to catch the pointer":
                caption.RaycastTarget = true;
                break;
            case "a button on top enabled":
                late.Enabled = lateImage.Enabled = true;
                break;
            case "a joystick on top enabled":
                stick.Enabled = true;
                break;
            case "the button and its image disabled":
                below.Enabled = below.GetComponent<Image>()!.Enabled = false;
                break;
            case "the button disabled, its image still catching":
                // Hovered and IsPointerOverUi part ways here: the image still catches the pointer,
                // so it is over the interface, but no enabled control is left to be hovered.
                below.Enabled = false;
                break;
            case "the image of the button made to let touches through":
                // The button answers for its own rectangle, so it is found even when its image
                // lets touches through.
                below.GetComponent<Image>()!.RaycastTarget = false;
                break;
        }
        ui.Move(50, 50);

        // There is no cast to Button here, because the joystick is an expected answer too.
        Assert.Equal(expected, ui.World.Ui.Hovered?.GameObject.Name);
        Assert.Equal(overUi, ui.World.Ui.IsPointerOverUi);
    }

    /// <summary>
    /// Who owns a press is settled where it begins. One begun on the button stays consumed while
    /// the pointer wanders over the empty field and also in the frame of its release, so game code
    /// that acts on a release does not mistake it for a touch on the field.
    /// </summary>
    [Fact]
    public void A_press_on_the_interface_is_consumed_until_its_release_and_a_field_touch_is_not()
    {
        var ui = new UiFixture();
        ui.AddButton("skip", 0, 0, 100, 100);
        var labelRect = UiFixture.Place(ui.CanvasObject, "label", 500, 500, 200, 50);
        labelRect.GameObject.AddComponent<Label>().Text = "Wave 1";

        ui.Press(50, 50);
        Assert.True(ui.World.Ui.PointerConsumedByUi && ui.World.Ui.IsPointerOverUi);
        ui.Move(700, 1500);
        Assert.True(ui.World.Ui.PointerConsumedByUi);
        Assert.False(ui.World.Ui.IsPointerOverUi);
        ui.Release();
        Assert.True(ui.World.Ui.PointerConsumedByUi);

        // The point lies within the label, which spans (500, 500) to (700, 550). Plain text does
        // not catch the pointer, so the press goes to the field.
        ui.Press(600, 520);
        Assert.False(ui.World.Ui.PointerConsumedByUi);
        ui.Release();
        Assert.False(ui.World.Ui.PointerConsumedByUi);
    }

    [Fact]
    public void A_press_begun_on_a_button_is_the_buttons_through_its_release_and_no_other_press_is()
    {
        var ui = new UiFixture();
        ui.AddButton("pause", 0, 0, 100, 100);
        UiFixture.Place(ui.CanvasObject, "stick", 300, 1400, 400, 400).GameObject.AddComponent<Joystick>();
        UiFixture.Place(ui.CanvasObject, "label", 500, 500, 200, 50).GameObject.AddComponent<Label>().Text = "Wave 1";

        ui.Press(50, 50);
        Assert.True(ui.World.Ui.PointerOnButton);
        ui.Move(500, 1600);
        Assert.True(ui.World.Ui.PointerOnButton);
        ui.Release();
        Assert.True(ui.World.Ui.PointerOnButton);
        // The flag outlasts the release by that one frame only and is cleared by the next step.
        ui.World.Step(0.02f);
        Assert.False(ui.World.Ui.PointerOnButton);

        // In turn a press on the joystick, on the label and on the empty field. The joystick
        // belongs to the interface as well, but PointerOnButton has to stay false for it.
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(500, 1600), (600, 520), (900, 300)])
        {
            ui.Press(x, y);
            Assert.False(ui.World.Ui.PointerOnButton);
            ui.Release();
            Assert.False(ui.World.Ui.PointerOnButton);
        }
    }

    /// <summary>
    /// The icon is a child drawn over the button and has no button of its own, so a press on it
    /// must reach the parent. The listener destroys the button while its click is still being
    /// handled, and the second tap at the same point must then find nothing to click.
    /// </summary>
    [Fact]
    public void A_press_on_a_buttons_icon_presses_the_button_and_a_click_can_destroy_it()
    {
        var ui = new UiFixture();
        var button = ui.AddButton("next", 100, 100, 300, 100);
        UiFixture.Place(button.GameObject, "icon", 10, 10, 50, 50).GameObject.AddComponent<Image>();
        var clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            ui.World.Destroy(button.GameObject);
        });

        ui.Tap(120, 120);
        ui.Tap(120, 120);

        Assert.Equal(1, clicks);
        Assert.False(button.IsAlive);
    }
}
