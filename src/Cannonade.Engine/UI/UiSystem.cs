using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Input;

namespace Cannonade.Engine.UI;

/// <summary>
/// The screen, its safe area and the world's canvases. At the start of each frame, right after input is read,
/// it hit-tests the pointer against the interface: the topmost target under the pointer (the last one drawn)
/// takes a press; a button clicks when the press and the release both land on it; a joystick follows a drag
/// that began on it. Scripts can then tell a UI touch from a field touch.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new(4);
    private readonly List<RectTransform> _drawOrder = new(128);
    // The rectangles of the drawing order that catch the pointer, back to front: most of an interface is text
    // and plates that let touches through, and the pointer need not be tested against them on every frame.
    private readonly List<RectTransform> _targets = new(16);
    private readonly List<FocusGroup> _focusGroups = new(4);
    private readonly List<Button> _focusable = new(8);
    private Rect? _safeAreaOverride;
    // The shape of the interface the kept drawing order was collected from: a new world has none, and an empty order.
    private int _drawOrderVersion;
    // Switches of what catches the pointer (a button, joystick or graphic enabled or disabled, a graphic's
    // raycast target set), and the count the kept targets were picked at.
    private int _targetSwitches;
    private int _targetsPickedAt;
    private bool _gestureOnUi;
    private bool _gestureOnButton;

    internal UiSystem(World world) => _world = world;

    /// <summary>The window in pixels; the backend sets it when the window opens or changes size.</summary>
    public Rect ScreenRect { get; private set; } = new(0, 0, 1080, 1920);

    /// <summary>The part of the screen free of notches and rounded corners: the whole window on a desktop.</summary>
    public Rect SafeArea => _safeAreaOverride ?? ScreenRect;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The pointer is over a UI target this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The current press (or the release that ends it) began on the UI, so it is not a touch of the field.</summary>
    public bool PointerConsumedByUi { get; private set; }

    /// <summary>
    /// The current press (or the release that ends it) began on a button: it is the button's until let go,
    /// even once it slides off, so it must neither aim nor fire anything in the field.
    /// </summary>
    public bool PointerOnButton { get; private set; }

    /// <summary>The button or joystick under the pointer, if any.</summary>
    public Component? Hovered { get; private set; }

    /// <summary>The button or joystick the current press began on, until the release.</summary>
    public Component? Pressed { get; private set; }

    /// <summary>The button of the shown menu that the gamepad's A clicks; none while no menu takes the pad.</summary>
    public Button? Focused { get; private set; }

    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ScreenRect = new Rect(0, 0, width, height);
        LayoutChanged();
    }

    /// <summary>
    /// Counts changes to what places rectangles on screen short of the shape of the interface: the screen's size,
    /// a canvas's authoring size or match, a rectangle's corners or anchors. A rectangle's place is kept until
    /// this or the shape moves.
    /// </summary>
    internal int LayoutVersion { get; private set; }

    internal void LayoutChanged() => LayoutVersion++;

    /// <summary>Overrides the safe area (for tests and simulated phones); it must lie within the screen.</summary>
    public void SetSafeArea(Rect area)
    {
        var screen = ScreenRect;
        if (!(area.Width >= 0 && area.Height >= 0 && area.X >= 0 && area.Y >= 0 && area.XMax <= screen.XMax && area.YMax <= screen.YMax))
            throw new ArgumentOutOfRangeException(nameof(area), area, $"The safe area must lie within the screen {screen}.");
        _safeAreaOverride = area;
    }

    public void ResetSafeArea() => _safeAreaOverride = null;

    /// <summary>
    /// Fills <paramref name="results"/> with the rectangles to draw, back to front: canvases in creation order,
    /// each depth first in hierarchy order, parents before children. Inactive objects and everything below them
    /// are left out.
    /// </summary>
    public void CollectDrawOrder(List<RectTransform> results)
    {
        results.Clear();
        foreach (var canvas in _canvases)
            if (canvas.IsAlive && canvas.GameObject.ActiveInHierarchy && !HasCanvasAbove(canvas.Transform))
                Collect(canvas.Transform, results);
    }

    /// <summary>The topmost pointer target at <paramref name="point"/> (pixels), if any.</summary>
    public RectTransform? Raycast(Vector2 point)
    {
        RefreshDrawOrder();
        return RaycastDrawn(point);
    }

    /// <summary>A canvas coming or going counts as a change to the shape of the interface.</summary>
    internal void AddCanvas(Canvas canvas) => _canvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Collects the drawing order again only if the shape of the interface changed since (see
    /// <see cref="World.InterfaceVersion"/>), and picks its pointer targets again only then or when one was switched.
    /// </summary>
    private void RefreshDrawOrder()
    {
        var version = _world.InterfaceVersion;
        if (version != _drawOrderVersion)
        {
            CollectDrawOrder(_drawOrder);
            _drawOrderVersion = version;
            _targetsPickedAt = _targetSwitches - 1;
        }
        if (_targetsPickedAt == _targetSwitches)
            return;
        _targets.Clear();
        for (var i = 0; i < _drawOrder.Count; i++)
            if (IsTarget(_drawOrder[i].GameObject))
                _targets.Add(_drawOrder[i]);
        _targetsPickedAt = _targetSwitches;
    }

    /// <summary>A button, joystick or graphic was enabled or disabled, or a graphic's raycast target set.</summary>
    internal static void TargetSwitched(Component target)
    {
        // One off the scene counts when it is added, with the shape of the interface.
        if (target.IsAlive)
            target.World.Ui._targetSwitches++;
    }

    internal void AddFocusGroup(FocusGroup group) => _focusGroups.Add(group);

    internal void RemoveFocusGroup(FocusGroup group) => _focusGroups.Remove(group);

    internal void ProcessPointer()
    {
        var input = _world.Input;
        var pointer = input.PointerPosition;
        RefreshDrawOrder();
        var hit = RaycastDrawn(pointer);
        IsPointerOverUi = hit != null;
        Hovered = hit == null ? null : HandlerOf(hit.Transform);

        // The pad's fire is a touch of the field wherever the mouse happens to rest.
        if (input.PointerPressed && input.PointerHeldByPad)
            _gestureOnUi = _gestureOnButton = false;
        else if (input.PointerPressed)
        {
            _gestureOnUi = hit != null;
            Pressed = Hovered;
            _gestureOnButton = Pressed is Button;
            if (Pressed is Joystick joystick)
                joystick.BeginDrag(pointer);
        }

        if (Pressed is { IsActiveAndEnabled: false })
            Cancel();

        if (Pressed is Joystick dragged)
        {
            if (input.PointerHeld)
                dragged.Drag(pointer);
            else
                dragged.EndDrag();
        }

        PointerConsumedByUi = _gestureOnUi && (input.PointerHeld || input.PointerReleased);
        PointerOnButton = _gestureOnButton && (input.PointerHeld || input.PointerReleased);

        if (input.PointerReleased)
        {
            var released = Pressed;
            Pressed = null;
            _gestureOnUi = _gestureOnButton = false;
            if (released is Button { Interactable: true } button && Hovered == button)
                button.OnClick.Invoke();
        }
        ProcessPad();
    }

    /// <summary>
    /// Works the shown menu with the pad: the focus starts on its first button, the D-pad moves it to the
    /// nearest button that way, A clicks it. Tells the input model whether the pad is on a menu for next frame.
    /// </summary>
    private void ProcessPad()
    {
        var input = _world.Input;
        var group = ShownFocusGroup();
        _focusable.Clear();
        if (group != null)
            for (var i = 0; i < _drawOrder.Count; i++)
                if (_drawOrder[i].GameObject.GetComponent<Button>() is { Enabled: true, Interactable: true } button
                    && IsUnder(button.Transform, group.Transform))
                    _focusable.Add(button);
        if (_focusable.Count == 0)
        {
            Focused = null;
            input.PadOnMenu = false;
            return;
        }
        if (Focused == null || !_focusable.Contains(Focused))
            Focused = _focusable[0];
        input.PadOnMenu = input.PadConnected;
        if (!input.PadConnected)
            return;
        if (input.WasPadPressed(PadButton.Up))
            MoveFocus(new Vector2(0, -1));
        else if (input.WasPadPressed(PadButton.Down))
            MoveFocus(new Vector2(0, 1));
        else if (input.WasPadPressed(PadButton.Left))
            MoveFocus(new Vector2(-1, 0));
        else if (input.WasPadPressed(PadButton.Right))
            MoveFocus(new Vector2(1, 0));
        if (input.WasPadPressed(PadButton.A))
            Focused.OnClick.Invoke();
    }

    /// <summary>The nearest button whose middle lies that way (y down), favouring those straight ahead.</summary>
    private void MoveFocus(Vector2 direction)
    {
        var from = Centre(Focused!);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in _focusable)
        {
            var offset = Centre(button) - from;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1f)
                continue;
            var aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = ahead + 2 * aside;
            if (score < bestScore)
            {
                best = button;
                bestScore = score;
            }
        }
        if (best != null)
            Focused = best;
    }

    private static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()!.PixelRect.Center;

    private FocusGroup? ShownFocusGroup()
    {
        for (var i = _focusGroups.Count - 1; i >= 0; i--)
            if (_focusGroups[i] is { IsActiveAndEnabled: true } group)
                return group;
        return null;
    }

    private static bool IsUnder(Transform transform, Transform ancestor)
    {
        for (var t = transform; t != null; t = t.Parent)
            if (t == ancestor)
                return true;
        return false;
    }

    private void Cancel()
    {
        if (Pressed is Joystick joystick)
            joystick.EndDrag();
        Pressed = null;
    }

    private RectTransform? RaycastDrawn(Vector2 point)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var rect = _targets[i];
            if (rect.PixelRect.Contains(point))
                return rect;
        }
        return null;
    }

    private static bool IsTarget(GameObject gameObject)
    {
        // Indexed loops: enumerating the read-only component list would allocate on every frame.
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is { Enabled: true } and (Button or Joystick or Graphic { RaycastTarget: true }))
                return true;
        return false;
    }

    /// <summary>The button or joystick on the hit object or its nearest ancestor below the canvas: a press on a button's icon presses the button.</summary>
    private static Component? HandlerOf(Transform hit)
    {
        for (var t = hit; t != null; t = t.Parent)
        {
            var gameObject = t.GameObject;
            var components = gameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is { Enabled: true } and (Button or Joystick))
                    return components[i];
            if (gameObject.GetComponent<Canvas>() != null)
                break;
        }
        return null;
    }

    private static bool HasCanvasAbove(Transform transform)
    {
        for (var t = transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null)
                return true;
        return false;
    }

    private static void Collect(Transform transform, List<RectTransform> results)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveSelf || !gameObject.IsAlive)
            return;
        if (gameObject.GetComponent<RectTransform>() is { } rect)
            results.Add(rect);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], results);
    }
}
