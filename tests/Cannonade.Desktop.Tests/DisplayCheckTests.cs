/*
 * Checks that a window is attempted only if a display variable has a value or the platform needs
 * no display server.
 */
using Cannonade.Engine.Desktop;

namespace Cannonade.Desktop.Tests;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// Empty strings count as unset, and either variable is enough by itself.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void A_window_is_tried_only_where_a_display_is_named(string? display, string? wayland, bool needsDisplayServer, bool tried)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var problem = DisplayCheck.Problem(name => environment.GetValueOrDefault(name), needsDisplayServer);

        // A null problem means that the window may be tried.
        Assert.Equal(tried, problem == null);
    }
}
