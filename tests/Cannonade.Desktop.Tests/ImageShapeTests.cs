/*
 * Checks which image rectangles count as covering the whole screen.
 */
using Cannonade.Engine.Desktop.UI;
using Cannonade.Engine.UI;

namespace Cannonade.Desktop.Tests;

public sealed class ImageShapeTests
{
    private static readonly Rect Screen = new(0, 0, 540, 960);

    /// <summary>
    /// The second row misses the screen's width by 0.3 and still counts, while the fourth spans the
    /// full width but leaves 45 free above and below, so it does not.
    /// </summary>
    public static TheoryData<Rect, bool> Layers => new()
    {
        { new Rect(0, 0, 540, 960), true },
        { new Rect(0, 0, 539.7f, 960.2f), true },
        { new Rect(-10, -10, 560, 980), true },
        { new Rect(0, 45, 540, 870), false },
        { new Rect(70, 220, 400, 520), false },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Only_a_layer_over_the_whole_screen_is_drawn_square_across_the_window(Rect pixels, bool square)
    {
        Assert.Equal(square, ImageShape.CoversScreen(pixels, Screen));
    }
}
