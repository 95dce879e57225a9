using Cannonade.Engine.Core;
using Cannonade.Engine.UI;

namespace Cannonade.Game.UI;

/// <summary>
/// Fits a panel into the screen's safe area, once, when the panel is made: its anchors span the safe area as
/// fractions of the canvas, and its offsets stay as laid out.
/// </summary>
public sealed class AdaptiveUi : Component
{
    internal RectTransform _panel = null!;
    internal Canvas canvas = null!;
    private Rect _lastSafeArea;

    protected override void OnCreate()
    {
        var safeArea = World.Ui.SafeArea;
        if (safeArea != _lastSafeArea)
            ApplySafeArea(safeArea);
    }

    public void ApplySafeArea(Rect area)
    {
        var safeArea = World.Ui.SafeArea;
        var canvasRect = canvas.PixelRect;
        _panel.AnchorMin = new(safeArea.X / canvasRect.Width, safeArea.Y / canvasRect.Height);
        _panel.AnchorMax = new(safeArea.XMax / canvasRect.Width, safeArea.YMax / canvasRect.Height);
        _lastSafeArea = area;
    }
}
