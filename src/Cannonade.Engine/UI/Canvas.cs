using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.UI;

/// <summary>
/// Root of an on-screen interface. It covers the whole window; layouts are authored in the units of
/// <see cref="ReferenceResolution"/> and drawn scaled by <see cref="ScaleFactor"/>, so a HUD designed for a
/// 1080 × 1920 portrait screen keeps its proportions in any window.
/// </summary>
public sealed class Canvas : Component
{
    private float _match = 0.5f;
    private Vector2 _referenceResolution = new(1080f, 1920f);

    // The last scale worked out and what it was worked out from: every rectangle drawn or tested asks for it.
    private float _scale;
    private Rect _scaledScreen;
    private Vector2 _scaledReference;
    private float _scaledMatch = float.NaN;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            Rescaled();
        }
    }

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Math.Clamp(value, 0f, 1f);
            Rescaled();
        }
    }

    /// <summary>The window in pixels.</summary>
    public Rect PixelRect => World.Ui.ScreenRect;

    /// <summary>Pixels per layout unit; the renderer also scales font sizes by it.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Ui.ScreenRect;
            var reference = ReferenceResolution;
            if (reference.X <= 0 || reference.Y <= 0)
                return 1f;
            if (screen == _scaledScreen && reference == _scaledReference && _match == _scaledMatch)
                return _scale;
            // Blending in log space keeps the scale symmetric: a window twice as wide and half as tall scales 1.
            var byWidth = MathF.Log(screen.Width / reference.X);
            var byHeight = MathF.Log(screen.Height / reference.Y);
            _scale = MathF.Exp(byWidth + (byHeight - byWidth) * _match);
            (_scaledScreen, _scaledReference, _scaledMatch) = (screen, reference, _match);
            return _scale;
        }
    }

    /// <summary>What the rectangles on it are scaled by changed; one set up before it is attached changes the shape when it is.</summary>
    private void Rescaled()
    {
        if (IsAlive)
            World.Ui.LayoutChanged();
    }

    internal override void OnAttached()
    {
        World.Ui.AddCanvas(this);
        Transform.CountInterface(1);
    }

    internal override void OnDetached()
    {
        World.Ui.RemoveCanvas(this);
        Transform.CountInterface(-1);
    }
}
