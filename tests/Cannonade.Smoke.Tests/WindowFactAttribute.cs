namespace Cannonade.Smoke.Tests;

/// <summary>A test that needs a virtual display: skipped, with the reason shown, where xvfb-run is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.XvfbRun == null)
            Skip = "xvfb-run is not installed, so no window can be opened here (.ci/run installs it).";
    }
}
