/*
 * Stands in for an overlay's drawing surface: it paints nothing, and adds each rectangle and each
 * text to its own list in call order, without their colours, sizes or text positions.
 */
using System.Numerics;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;

namespace Cannonade.AdSdk.Tests;

/// <summary>Keeps what an overlay drew: its rectangles and its texts.</summary>
public sealed class RecordingDrawer(Vector2 size) : IOverlayDrawer
{
    public Vector2 Size => size;

    public List<Rect> Rects { get; } = [];

    public List<string> Texts { get; } = [];

    public void FillRect(Rect rect, Color color, float cornerRadius = 0) => Rects.Add(rect);

    public void Text(string text, Vector2 center, float size, Color color) => Texts.Add(text);

    public void TextLeft(string text, Vector2 topLeft, float size, Color color) => Texts.Add(text);
}
