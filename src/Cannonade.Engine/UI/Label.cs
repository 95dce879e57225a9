namespace Cannonade.Engine.UI;

/// <summary>A line of text. Font size is in layout units, so it scales with the canvas.</summary>
public sealed class Label : Graphic
{
    /// <summary>None while characters written by <see cref="SetText"/> have not been asked for as a string.</summary>
    private string? _text = "";
    private char[] _chars = [];
    private int _length;
    private float _fontSize = 36f;

    /// <summary>Labels let touches through by default: text over a button must not swallow its clicks.</summary>
    public Label() : base(raycastTarget: false) => Color = Rendering.Color.Black;

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set => _text = value ?? "";
    }

    /// <summary>The text as characters, read without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => _text != null ? _text.AsSpan() : new ReadOnlySpan<char>(_chars, 0, _length);

    /// <summary>
    /// Writes the text from characters the caller formatted, into a buffer the label keeps: a counter that changes
    /// in play allocates nothing, and a string is made only if someone asks for <see cref="Text"/>.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
            return;
        if (_chars.Length < text.Length)
            _chars = new char[Math.Max(text.Length, 32)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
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
}
