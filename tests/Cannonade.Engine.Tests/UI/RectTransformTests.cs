/*
 * Checks where a RectTransform ends up in screen pixels, given its anchors, offsets, parents and
 * the scale of its canvas, and how images and the draw order build on that. The tests place
 * rectangles on the canvas of a UiFixture, change the layout or the screen, and compare PixelRect.
 * Y grows downward, and the canvas is authored for 1080 by 1920, so a screen of 540 by 960 gives a
 * scale of 0.5. PixelRect must reflect the hierarchy as it is at the time of reading, even if it
 * was read before.
 */
using System.Numerics;
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void Anchors_taken_from_the_safe_area_make_a_stretched_panel_cover_exactly_the_safe_area()
    {
        var ui = new UiFixture();
        ui.World.Ui.SetScreenSize(1080, 2340);
        ui.World.Ui.SetSafeArea(new Rect(0, 80, 1080, 2200));
        var panel = UiFixture.Place(ui.CanvasObject, "panel", 0, 0, 0, 0);
        panel.Stretch();
        var canvas = ui.CanvasObject.GetComponent<Canvas>()!.PixelRect;
        var safe = ui.World.Ui.SafeArea;

        // Anchors are fractions of the parent, and a stretched panel with zero offsets covers just
        // the area between them. The safe area runs from 80 to 2280 on a height of 2340, giving
        // 0.0342 and 0.9744.
        panel.AnchorMin = new Vector2(safe.X / canvas.Width, safe.Y / canvas.Height);
        panel.AnchorMax = new Vector2(safe.XMax / canvas.Width, safe.YMax / canvas.Height);

        Assert.Equal(0.0342f, panel.AnchorMin.Y, 4);
        Assert.Equal(0.9744f, panel.AnchorMax.Y, 4);
        var drawn = panel.PixelRect;
        Assert.Equal(new[] { safe.X, safe.Y, safe.XMax, safe.YMax }, new[] { drawn.X, drawn.Y, drawn.XMax, drawn.YMax }, Within(0.01f));
    }

    /// <summary>
    /// Nearly equal values must not land in different hash buckets, so each gets the same hash
    /// code.
    /// </summary>
    private static IEqualityComparer<float> Within(float tolerance) =>
        EqualityComparer<float>.Create((a, b) => MathF.Abs(a - b) <= tolerance, _ => 0);

    [Fact]
    public void Offsets_are_scaled_by_the_canvas_and_children_lie_in_their_parents_rectangle()
    {
        var ui = new UiFixture();
        ui.World.Ui.SetScreenSize(540, 960);
        var bar = UiFixture.Place(ui.CanvasObject, "bar", 0, 0, 0, 0);
        // Both anchors lie on the bottom edge and span the full width, so SizeDelta adds to the
        // width of the canvas (1080 - 40 = 1040) but gives the height outright (200).
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-40, 200);
        bar.AnchoredPosition = new Vector2(0, -20);
        var icon = UiFixture.Place(bar.GameObject, "icon", 10, 10, 100, 100);

        Assert.Equal(0.5f, bar.ScaleFactor, 5);
        // At half scale the bar is 520 by 100. Its pivot is the bottom edge, raised by 20 units or
        // 10 pixels from 960 to 950, so its top lies at 850.
        Assert.Equal(new Rect(10, 850, 520, 100), bar.PixelRect);
        Assert.Equal(new Rect(15, 855, 50, 50), icon.PixelRect);
    }

    /// <summary>Each change to what an icon lies in, made after its rectangle was read, and where it lies then.</summary>
    public static TheoryData<string, Rect> LayoutChanges => new()
    {
        { "nothing", new Rect(110, 210, 50, 50) },
        { "moved onto the canvas", new Rect(10, 10, 50, 50) },
        { "moved into another panel", new Rect(510, 610, 50, 50) },
        { "its plain holder given a rectangle", new Rect(130, 230, 50, 50) },
        { "its plain holder moved into another panel", new Rect(510, 610, 50, 50) },
        { "the panel given a canvas of its own", new Rect(10, 10, 50, 50) },
        { "the screen halved", new Rect(55, 105, 25, 25) },
        { "the canvas authored at half the size", new Rect(220, 420, 100, 100) },
        { "the canvas matched to the width of a wider screen", new Rect(220, 420, 100, 100) },
        { "the panel moved", new Rect(130, 240, 50, 50) },
        { "the panel's lower anchor moved to the canvas's centre", new Rect(650, 1170, 50, 50) },
        { "the icon moved in its holder", new Rect(120, 230, 50, 50) },
    };

    /// <summary>
    /// The icon is read once, one thing about its surroundings is changed, and it is read again.
    /// The holder has no rectangle at first, so the icon is laid out against the panel: 100 + 10
    /// and 200 + 10 give (110, 210).
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void A_rectangle_read_again_lies_where_its_hierarchy_and_canvas_now_put_it(string change, Rect expected)
    {
        var ui = new UiFixture();
        var canvas = ui.CanvasObject.GetComponent<Canvas>()!;
        var panel = UiFixture.Place(ui.CanvasObject, "panel", 100, 200, 800, 1000);
        var other = UiFixture.Place(ui.CanvasObject, "other", 500, 600, 300, 300);
        var holder = panel.GameObject.CreateChild("holder");
        var icon = UiFixture.Place(holder, "icon", 10, 10, 50, 50);
        // The wider screen is set before the first read, so the case tests the change of
        // MatchWidthOrHeight alone.
        if (change == "the canvas matched to the width of a wider screen")
            ui.World.Ui.SetScreenSize(2160, 1920);
        // The values are dropped; reading them gives the label a chance to hold on to a result
        // that the change then makes stale.
        _ = icon.PixelRect;
        _ = icon.ScaleFactor;

        switch (change)
        {
            case "moved onto the canvas":
                icon.Transform.SetParent(ui.CanvasObject.Transform, keepWorldPosition: false);
                break;
            case "moved into another panel":
                icon.Transform.SetParent(other.Transform, keepWorldPosition: false);
                break;
            case "its plain holder moved into another panel":
                holder.Transform.SetParent(other.Transform, keepWorldPosition: false);
                break;
            case "its plain holder given a rectangle":
                // From now on the holder has a rectangle that begins 20 units into the panel, so
                // the icon moves from 110 to 130 and from 210 to 230.
                var rect = holder.AddComponent<RectTransform>();
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
                rect.OffsetMin = new Vector2(20, 20);
                rect.OffsetMax = new Vector2(120, 120);
                break;
            case "the panel given a canvas of its own":
                // With its own canvas the panel no longer lies at (100, 200), and the icon is
                // measured from the corner of the screen.
                panel.GameObject.AddComponent<Canvas>();
                break;
            case "the screen halved":
                ui.World.Ui.SetScreenSize(540, 960);
                break;
            case "the canvas authored at half the size":
                canvas.ReferenceResolution = new Vector2(540, 960);
                break;
            case "the canvas matched to the width of a wider screen":
                // At 0 the width alone sets the scale: 2160 / 1080 = 2, although the height still
                // fits the authored 1920.
                canvas.MatchWidthOrHeight = 0;
                break;
            case "the panel moved":
                panel.AnchoredPosition = new Vector2(120, 230);
                break;
            case "the panel's lower anchor moved to the canvas's centre":
                // The offsets stay as they are while the anchor moves, so the panel's corner goes
                // to 540 + 100 and 960 + 200, and the icon lies 10 further on at (650, 1170).
                panel.AnchorMin = new Vector2(0.5f, 0.5f);
                break;
            case "the icon moved in its holder":
                icon.OffsetMin = new Vector2(20, 30);
                icon.OffsetMax = new Vector2(70, 80);
                break;
        }

        var drawn = icon.PixelRect;
        Assert.Equal(new[] { expected.X, expected.Y, expected.Width, expected.Height }, new[] { drawn.X, drawn.Y, drawn.Width, drawn.Height }, Within(0.01f));
        // The icon is 50 units wide in each case, so its width in pixels divided by 50 is the
        // scale: 25 gives 0.5 and 100 gives 2.
        Assert.Equal(expected.Width / 50, icon.ScaleFactor, 4);
    }

    [Fact]
    public void A_panel_made_from_a_template_keeps_its_layout_relative_to_its_parent()
    {
        var ui = new UiFixture();
        var hud = UiFixture.Place(ui.CanvasObject, "hud", 100, 200, 800, 1000);
        // The builder states only anchors and offsets, before the size of the parent is known.
        // Under the hud of 800 by 1000 at (100, 200), an inset of 50 on each side gives 700 by 900
        // at (150, 250).
        var template = new Cannonade.Engine.Core.Prefab("GameoverPanel", root =>
        {
            var rect = root.AddComponent<RectTransform>();
            rect.Stretch();
            rect.OffsetMin = new Vector2(50, 50);
            rect.OffsetMax = new Vector2(-50, -50);
        });

        var panel = ui.World.Instantiate(template, hud.Transform).GetComponent<RectTransform>()!;

        Assert.Equal(new Rect(150, 250, 700, 900), panel.PixelRect);
    }

    /// <summary>
    /// The amount is clamped when it is stored, so FillAmount reads back the clamped value, and NaN
    /// becomes 0. The drawn width is that share of 400 pixels, for instance 0.25 of it is 100; the
    /// left edge stays at 40.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 100f)]
    [InlineData(-0.04f, 0f, 0f)]
    [InlineData(1.5f, 1f, 400f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void Image_fill_is_clamped_and_shortens_the_drawn_rectangle_from_the_left(float fill, float stored, float drawnWidth)
    {
        var ui = new UiFixture();
        var image = UiFixture.Place(ui.CanvasObject, "health", 40, 60, 400, 30).GameObject.AddComponent<Image>();
        image.FillMethod = FillMethod.Horizontal;

        image.FillAmount = fill;

        Assert.Equal(stored, image.FillAmount);
        Assert.Equal(new Rect(40, 60, drawnWidth, 30), image.FilledRect);
    }

    [Fact]
    public void Draw_order_is_depth_first_in_hierarchy_order_without_inactive_branches()
    {
        var ui = new UiFixture();
        var a = UiFixture.Place(ui.CanvasObject, "a", 0, 0, 10, 10);
        UiFixture.Place(a.GameObject, "a1", 0, 0, 10, 10);
        var hidden = UiFixture.Place(a.GameObject, "hidden", 0, 0, 10, 10);
        UiFixture.Place(hidden.GameObject, "under hidden", 0, 0, 10, 10);
        UiFixture.Place(ui.CanvasObject, "b", 0, 0, 10, 10);
        // Switching off one object must drop its whole branch, including the child that is itself
        // still active.
        hidden.GameObject.SetActive(false);
        var order = new List<RectTransform>();

        ui.World.Ui.CollectDrawOrder(order);

        Assert.Equal(new[] { "a", "a1", "b" }, order.Select(r => r.GameObject.Name));
    }

    [Fact]
    public void A_safe_area_outside_the_screen_is_refused_and_the_old_one_kept()
    {
        var ui = new UiFixture();
        // The area would reach down to 100 + 1900 = 2000, past the screen's 1920. Since none was
        // set before, the one kept is the whole screen.
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.World.Ui.SetSafeArea(new Rect(0, 100, 1080, 1900)));
        Assert.Equal(ui.World.Ui.ScreenRect, ui.World.Ui.SafeArea);
    }
}
