namespace Cannonade.Engine.Desktop;

/// <summary>How the window opens and how long it runs.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window opens at the canvas's own size unless told otherwise.</summary>
    public int Width { get; init; } = (int)DesktopHost.CanvasWidth;
    public int Height { get; init; } = (int)DesktopHost.CanvasHeight;
    public bool Fullscreen { get; init; }
    public AntiAliasingMode AntiAliasing { get; init; } = AntiAliasingMode.Auto;

    /// <summary>Frames to run before closing by itself; none runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Picture saved after the last frame of a limited run.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Folder of saved data; F12 screenshots go into its "screenshots" folder.</summary>
    public required string DataFolder { get; init; }

    /// <summary>No vsync and no frame cap: frames run as fast as they can, so their times show the headroom.</summary>
    public bool Uncapped { get; init; }
}
