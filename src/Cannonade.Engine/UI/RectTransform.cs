using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle (the nearest ancestor with a rectangle, or the canvas).
/// Anchors are fractions of the parent, (0, 0) its top-left and (1, 1) its bottom-right corner; the offsets
/// move this rectangle's corners from the anchor points in layout units, which the canvas scales to pixels.
/// </summary>
public sealed class RectTransform : Component
{
    // What the rectangle lies in, found by walks up the parents and kept while the world counts no change to the
    // shape of the interface (a rectangle or canvas added, one moved to another parent or removed): the pointer
    // tests and the backend draws rectangles on every frame. The canvas on its own object, the nearest canvas at
    // or above it (its scale), and the nearest ancestor with a canvas or a rectangle (what it is laid out in).
    private bool _linked;
    private int _linkedAt;
    private Canvas? _ownCanvas;
    private Canvas? _scaleCanvas;
    private Canvas? _parentCanvas;
    private RectTransform? _parentRect;

    // Where the rectangle last lay on screen, and the shape and layout of the interface it was worked out at: the
    // pointer is tested against the same few rectangles every frame, and the backend draws every one, while a
    // level's interface is laid out once.
    private Rect _placed;
    private int _placedAtShape = -1;
    private int _placedAtLayout = -1;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _offsetMin;
    private Vector2 _offsetMax;

    public Vector2 AnchorMin { get => _anchorMin; set => SetLayout(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => SetLayout(ref _anchorMax, value); }

    /// <summary>The point of the rectangle that <see cref="AnchoredPosition"/> places, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Top-left corner relative to the <see cref="AnchorMin"/> point.</summary>
    public Vector2 OffsetMin { get => _offsetMin; set => SetLayout(ref _offsetMin, value); }

    /// <summary>Bottom-right corner relative to the <see cref="AnchorMax"/> point.</summary>
    public Vector2 OffsetMax { get => _offsetMax; set => SetLayout(ref _offsetMax, value); }

    /// <summary>Size beyond the span between the anchors; the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => OffsetMax - OffsetMin;
        set
        {
            var position = AnchoredPosition;
            OffsetMin = position - value * Pivot;
            OffsetMax = position + value * (Vector2.One - Pivot);
        }
    }

    /// <summary>Pivot's position relative to the anchors' reference point (between them, at the pivot fraction).</summary>
    public Vector2 AnchoredPosition
    {
        get => OffsetMin + SizeDelta * Pivot;
        set
        {
            var size = SizeDelta;
            OffsetMin = value - size * Pivot;
            OffsetMax = OffsetMin + size;
        }
    }

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    /// <summary>Where the rectangle lies on screen this moment, in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var world = World;
            var shape = world.InterfaceVersion;
            var layout = world.Ui.LayoutVersion;
            if (shape == _placedAtShape && layout == _placedAtLayout)
                return _placed;
            Link();
            _placed = _ownCanvas != null ? _ownCanvas.PixelRect : PixelRectIn(ScaleFactor);
            _placedAtShape = shape;
            _placedAtLayout = layout;
            return _placed;
        }
    }

    /// <summary>Pixels per layout unit: the scale of the canvas this object lies on, or 1 off any canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            Link();
            return _scaleCanvas?.ScaleFactor ?? 1f;
        }
    }

    /// <summary>
    /// The rectangle of an object with no canvas of its own. <paramref name="scale"/> is its canvas's, which is
    /// that of every rectangle it lies in up to the canvas: the walk to the canvas is made once, not at each level.
    /// </summary>
    private Rect PixelRectIn(float scale)
    {
        var parent = ParentRect(scale);
        var min = parent.Min + AnchorMin * parent.Size + OffsetMin * scale;
        var max = parent.Min + AnchorMax * parent.Size + OffsetMax * scale;
        return Rect.FromMinMax(min, max);
    }

    private Rect ParentRect(float scale)
    {
        Link();
        return _parentCanvas != null ? _parentCanvas.PixelRect
            : _parentRect != null ? _parentRect.PixelRectIn(scale)
            : World.Ui.ScreenRect;
    }

    private void Link()
    {
        var version = World.InterfaceVersion;
        if (_linked && _linkedAt == version)
            return;
        _ownCanvas = GameObject.GetComponent<Canvas>();
        _scaleCanvas = null;
        for (var t = Transform; t != null && _scaleCanvas == null; t = t.Parent)
            _scaleCanvas = t.GameObject.GetComponent<Canvas>();
        _parentCanvas = null;
        _parentRect = null;
        for (var t = Transform.Parent; t != null && _parentCanvas == null && _parentRect == null; t = t.Parent)
        {
            _parentCanvas = t.GameObject.GetComponent<Canvas>();
            if (_parentCanvas == null)
                _parentRect = t.GameObject.GetComponent<RectTransform>();
        }
        _linked = true;
        _linkedAt = version;
    }

    /// <summary>
    /// A corner or anchor of this rectangle changed: it and the rectangles within it lie elsewhere now. One set up
    /// before it is attached changes the shape of the interface when it is.
    /// </summary>
    private void SetLayout(ref Vector2 field, Vector2 value)
    {
        field = value;
        if (IsAlive)
            World.Ui.LayoutChanged();
    }

    internal override void OnAttached() => Transform.CountInterface(1);

    internal override void OnDetached() => Transform.CountInterface(-1);
}
