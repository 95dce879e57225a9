namespace Cannonade.Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux the native window library crashes the process, rather than
/// fail, when there is no display to connect to, so its absence is found before the window starts.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What is missing, in one line fit to show the player, or null when a window can be tried.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    public static string? Problem(Func<string, string?> environment, bool needsDisplayServer)
    {
        if (!needsDisplayServer)
            return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return null;
        return "there is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set): "
            + "start the game from a desktop session, under xvfb-run, or with --headless --frames N.";
    }
}
