/*
 * Builds a world with a canvas and a scripted pointer for the interface tests. Place and AddButton
 * lay out rectangles in pixels; Press, Move and Release change the scripted input first and then
 * step the world by 0.02 s, so the change has been processed when they return.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Input;
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Tests.UI;

/// <summary>A 1080 × 1920 world with one canvas drawn at scale 1 and a scripted pointer.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        // The property initialisers run before this body, so World and Input already exist here.
        World.Input.Source = Input;
        World.Ui.SetScreenSize(1080, 1920);
        CanvasObject = World.CreateObject("Canvas");
        CanvasObject.AddComponent<Canvas>();
    }

    public World World { get; } = new();
    public ScriptedInputSource Input { get; } = new();
    public GameObject CanvasObject { get; }

    /// <summary>A rectangle with its top-left corner at (x, y) pixels inside <paramref name="parent"/>.</summary>
    public static RectTransform Place(GameObject parent, string name, float x, float y, float width, float height)
    {
        var child = parent.CreateChild(name);
        var rect = child.AddComponent<RectTransform>();
        // With anchors and pivot at zero both offsets count from the parent's top-left corner: x
        // 100 and width 400 span 100 to 500.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.OffsetMin = new Vector2(x, y);
        rect.OffsetMax = new Vector2(x + width, y + height);
        return rect;
    }

    public Button AddButton(string name, float x, float y, float width, float height, GameObject? parent = null)
    {
        var rect = Place(parent ?? CanvasObject, name, x, y, width, height);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }

    public void Press(float x, float y)
    {
        Input.PressPointer(new Vector2(x, y));
        World.Step(0.02f);
    }

    public void Move(float x, float y)
    {
        Input.MovePointer(new Vector2(x, y));
        World.Step(0.02f);
    }

    public void Release()
    {
        Input.ReleasePointer();
        World.Step(0.02f);
    }

    public void Tap(float x, float y)
    {
        // Press and release fall in two separate frames.
        Press(x, y);
        Release();
    }
}
