namespace Cannonade.Engine.UI;

/// <summary>A line of text. Font size is in layout units, so it scales with the canvas.</summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 36f;

    public Label() => Color = Rendering.Color.Black;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A font size is a finite, positive number.");
            _fontSize = value;
        }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Labels let touches through by default: text over a button must not swallow its clicks.</summary>
    public override bool RaycastTarget { get; set; }
}
