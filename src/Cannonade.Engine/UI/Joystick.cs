using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.UI;

/// <summary>
/// On-screen stick. A drag that starts inside its rectangle deflects it: the offset from the centre, over half
/// the rectangle's size, clamped to the unit circle. Deflections shorter than <see cref="DeadZone"/> read 0;
/// longer ones read their true value, so the reading always matches where the handle is. Positive vertical is
/// up the screen. Letting go recentres it. Without a drag, a deflection fed in from the keyboard is used.
/// </summary>
public sealed class Joystick : Component
{
    // Snapping turns a direction into one of eight: a component reads 0 within 22.5° of the other axis.
    private static readonly float SnapThreshold = MathF.Sin(MathF.PI / 8f);

    private float _deadZone;
    private float _handleRange = 1f;
    private Vector2 _drag;

    /// <summary>0 … 1, as a fraction of full deflection.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 1f);
    }

    public JoystickAxis Axis { get; set; } = JoystickAxis.Both;

    /// <summary>Horizontal reads −1, 0 or 1.</summary>
    public bool SnapX { get; set; }

    /// <summary>Vertical reads −1, 0 or 1.</summary>
    public bool SnapY { get; set; }

    /// <summary>How far the drawn handle travels at full deflection, as a fraction of the stick's half size.</summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = MathF.Max(0f, value);
    }

    public bool IsDragging { get; private set; }

    public float Horizontal
    {
        get
        {
            var reading = Reading;
            return SnapX ? Snap(reading.X, reading) : reading.X;
        }
    }

    public float Vertical
    {
        get
        {
            var reading = Reading;
            return SnapY ? Snap(reading.Y, reading) : reading.Y;
        }
    }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>Where the renderer draws the handle, in pixels from the stick's centre, y down.</summary>
    public Vector2 HandleOffset
    {
        get
        {
            var half = (GetComponent<RectTransform>()?.PixelRect.Size ?? Vector2.Zero) * 0.5f;
            var reading = Reading;
            return new Vector2(reading.X * half.X, -reading.Y * half.Y) * _handleRange;
        }
    }

    private Vector2 Reading => IsDragging ? _drag : Process(World.Input.Stick);

    internal void BeginDrag(Vector2 pointer)
    {
        IsDragging = true;
        Drag(pointer);
    }

    internal void Drag(Vector2 pointer)
    {
        var rect = GetComponent<RectTransform>()?.PixelRect ?? default;
        var half = rect.Size * 0.5f;
        if (half.X <= 0 || half.Y <= 0)
        {
            _drag = Vector2.Zero;
            return;
        }
        var offset = pointer - rect.Center;
        _drag = Process(new Vector2(offset.X / half.X, -offset.Y / half.Y));
    }

    internal void EndDrag()
    {
        IsDragging = false;
        _drag = Vector2.Zero;
    }

    private Vector2 Process(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
            return Vector2.Zero;
        raw = Axis switch
        {
            JoystickAxis.Horizontal => raw with { Y = 0 },
            JoystickAxis.Vertical => raw with { X = 0 },
            _ => raw,
        };
        var magnitude = raw.Length();
        if (magnitude <= _deadZone || magnitude == 0)
            return Vector2.Zero;
        return magnitude > 1f ? raw / magnitude : raw;
    }

    private static float Snap(float value, Vector2 direction)
    {
        if (value == 0)
            return 0;
        return MathF.Abs(value) < direction.Length() * SnapThreshold ? 0 : MathF.Sign(value);
    }

    internal override void OnEnabledChanged() => UiSystem.TargetSwitched(this);
}
