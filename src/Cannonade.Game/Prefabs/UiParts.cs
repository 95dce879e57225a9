using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;

namespace Cannonade.Game.Prefabs;

/// <summary>
/// Building blocks of the code-built interface. Positions and sizes are in canvas reference pixels; anchors are
/// fractions of the parent with (0, 0) its top-left corner, and a box's pivot sits on its anchor, so a box
/// anchored at the top-right corner is placed by its own top-right corner.
/// </summary>
internal static class UiParts
{
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var box = parent.CreateChild(name);
        var rect = box.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return box;
    }

    public static GameObject Stretched(GameObject parent, string name)
    {
        var child = parent.CreateChild(name);
        child.AddComponent<RectTransform>().Stretch();
        return child;
    }

    public static Image Fill(GameObject gameObject, Color color)
    {
        var image = gameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Label Text(GameObject parent, string name, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Stretched(parent, name).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize)
    {
        var box = Box(parent, name, anchor, position, size);
        Fill(box, color);
        Text(box, "Caption", caption, fontSize, UiPalette.Text);
        return box.AddComponent<Button>();
    }

    /// <summary>A counter on a dark plate: a small caption over the value.</summary>
    public static Label Counter(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var plate = Box(parent, name, anchor, position, size);
        Fill(plate, UiPalette.Counter).RaycastTarget = false;
        var captionBox = Box(plate, "Caption", new(0.5f, 0f), new(0, 8), new(size.X, 30));
        captionBox.AddComponent(new Label { Text = caption, FontSize = 24, Color = UiPalette.Caption });
        var valueBox = Box(plate, "Value", new(0.5f, 1f), new(0, -6), new(size.X, size.Y - 40));
        return valueBox.AddComponent(new Label { FontSize = 52, Color = UiPalette.Text });
    }
}
