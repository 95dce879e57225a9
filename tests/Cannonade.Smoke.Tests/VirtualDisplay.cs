namespace Cannonade.Smoke.Tests;

internal static class VirtualDisplay
{
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>The X server itself, for tests that drive a window on a display of their own.</summary>
    public static string? Xvfb { get; } = FindOnPath("Xvfb");

    /// <summary>Sends mouse and keyboard events to a window, as a player would make them.</summary>
    public static string? Xdotool { get; } = FindOnPath("xdotool");

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0)
                continue;
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
