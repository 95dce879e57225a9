using System.Numerics;
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Rendering;

/// <summary>The few drawing operations an overlay needs, in the same pixels as the UI canvas (y down).</summary>
public interface IOverlayDrawer
{
    /// <summary>Width and height of the game's canvas in pixels.</summary>
    Vector2 Size { get; }

    void FillRect(Rect rect, Color color, float cornerRadius = 0);

    /// <summary>A line of text centred on <paramref name="center"/>; size is the text height in pixels.</summary>
    void Text(string text, Vector2 center, float size, Color color);

    /// <summary>A line of text with its top-left corner at <paramref name="topLeft"/>.</summary>
    void TextLeft(string text, Vector2 topLeft, float size, Color color);
}
