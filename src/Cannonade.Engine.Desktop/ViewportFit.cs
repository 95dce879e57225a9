using System.Numerics;

namespace Cannonade.Engine.Desktop;

/// <summary>
/// The game is laid out on a fixed portrait canvas; the window shows it as large as fits, centred, with bars
/// on the sides that do not match.
/// </summary>
public readonly record struct ViewportFit(float X, float Y, float Scale, float CanvasWidth, float CanvasHeight)
{
    public static ViewportFit Fit(float windowWidth, float windowHeight, float canvasWidth, float canvasHeight)
    {
        var scale = MathF.Max(0.01f, MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight));
        return new ViewportFit((windowWidth - canvasWidth * scale) / 2, (windowHeight - canvasHeight * scale) / 2,
            scale, canvasWidth, canvasHeight);
    }

    public float Width => CanvasWidth * Scale;
    public float Height => CanvasHeight * Scale;

    public Vector2 ToCanvas(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);
}
