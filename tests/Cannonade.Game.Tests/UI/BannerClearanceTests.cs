/*
 * Loads each level, lets one frame run so the interface is laid out, and compares the lower edge
 * of every visible button, joystick and label with the top of the banner strip.
 */
using Cannonade.AdSdk;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.UI;

namespace Cannonade.Game.Tests.UI;

/// <summary>The banner along the bottom edge never covers anything the player touches or reads.</summary>
public sealed class BannerClearanceTests : GameTest
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, 7));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_control_and_counter_of_the_level_lies_above_the_banner_strip(int level)
    {
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = Path.GetTempPath(), Log = Log }), FrameTime);
        host.World.Scenes.Load($"Level_{level}");
        host.Step();

        var screen = host.World.Ui.ScreenRect;
        // Screen y grows downwards, so YMax is the bottom edge and subtracting the banner's height
        // gives its top.
        var bannerTop = screen.YMax - BannerSize.HeightFor(screen.Width);
        var shown = host.World.Objects
            .Where(o => o.IsAlive && o.ActiveInHierarchy && o.GetComponent<RectTransform>() != null)
            .Where(o => o.GetComponent<Button>() != null || o.GetComponent<Joystick>() != null || o.GetComponent<Label>() != null)
            .ToList();

        // Assert.All passes on an empty list, so finding the joystick first proves that the filter
        // matched something.
        Assert.Contains(shown, o => o.GetComponent<Joystick>() != null);
        Assert.All(shown, o => Assert.True(o.GetComponent<RectTransform>()!.PixelRect.YMax <= bannerTop,
            $"{o.Name} reaches down to {o.GetComponent<RectTransform>()!.PixelRect.YMax}, into the banner from {bannerTop}"));
    }
}
