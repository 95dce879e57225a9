namespace Cannonade.Engine.UI;

/// <summary>A coloured rectangle, optionally showing a named sprite, optionally filled only part of the way.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Image() : base(raycastTarget: true) { }

    /// <summary>Name of the picture the backend draws; none draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0 … 1; values outside are clamped and a result that is not a number (0 of 0) is empty.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the rectangle that is drawn, in pixels.</summary>
    public Rect FilledRect
    {
        get
        {
            var rect = RectTransform?.PixelRect ?? default;
            return FillMethod == FillMethod.Horizontal ? rect with { Width = rect.Width * _fillAmount } : rect;
        }
    }
}
