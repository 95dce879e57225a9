/*
 * Checks how a 540 by 960 canvas is scaled and centred in a window, and how window points are
 * turned back into canvas pixels.
 */
using System.Numerics;
using Cannonade.Engine.Desktop;

namespace Cannonade.Desktop.Tests;

public sealed class ViewportFitTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 1)]
    [InlineData(1080, 1920, 0, 0, 2)]
    [InlineData(1920, 960, 690, 0, 1)]
    [InlineData(540, 1200, 0, 120, 1)]
    [InlineData(270, 960, 0, 240, 0.5)]
    public void The_canvas_fills_as_much_as_fits_and_is_centred(float width, float height, float x, float y, float scale)
    {
        // The tighter side sets the scale: 1920 by 960 allows 3.56 across but 1 down, so 1 wins
        // and (1920 − 540) / 2 = 690 is left on either side.
        var fit = ViewportFit.Fit(width, height, 540, 960);
        Assert.Equal(x, fit.X, 3);
        Assert.Equal(y, fit.Y, 3);
        Assert.Equal(scale, fit.Scale, 3);
    }

    [Fact]
    public void Window_points_map_back_to_canvas_pixels()
    {
        var fit = ViewportFit.Fit(1920, 960, 540, 960);
        Assert.Equal(new Vector2(0, 0), fit.ToCanvas(new Vector2(690, 0)));
        // The canvas ends at 690 + 540 = 1230 across.
        Assert.Equal(new Vector2(540, 960), fit.ToCanvas(new Vector2(1230, 960)));
    }

    [Fact]
    public void A_window_minimised_to_nothing_still_gives_a_usable_scale()
    {
        Assert.True(ViewportFit.Fit(0, 0, 540, 960).Scale > 0);
    }
}
