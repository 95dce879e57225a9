namespace Cannonade.Engine.Platform;

/// <summary>Something the host did for the player, outside the game, that the game tells the player about.</summary>
public enum HostNotice
{
    ScreenshotSaved,
    ScreenshotFailed,
}
