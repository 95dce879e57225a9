namespace Cannonade.Smoke.Tests;

/// <summary>A test that drives the window with xdotool on a display of its own: skipped where either is missing.</summary>
public sealed class DrivenWindowTheoryAttribute : TheoryAttribute
{
    public DrivenWindowTheoryAttribute() => Skip = DrivenWindow.SkipReason;
}

/// <summary>The one-case form of <see cref="DrivenWindowTheoryAttribute"/>.</summary>
public sealed class DrivenWindowFactAttribute : FactAttribute
{
    public DrivenWindowFactAttribute() => Skip = DrivenWindow.SkipReason;
}

internal static class DrivenWindow
{
    public static string? SkipReason => VirtualDisplay.Xvfb == null || VirtualDisplay.Xdotool == null
        ? "Xvfb or xdotool is not installed, so the window cannot be driven here (.ci/run installs both)."
        : null;
}
