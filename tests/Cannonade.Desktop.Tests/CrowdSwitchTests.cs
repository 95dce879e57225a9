/*
 * Checks the switch with two marks that decides from each frame's count of far figures whether
 * pictures are used.
 */
using Cannonade.Engine.Desktop.Drawing;

namespace Cannonade.Desktop.Tests;

public sealed class CrowdSwitchTests
{
    /// <summary>
    /// The On mark itself does not switch, but one above it does. Once on, a count equal to Off
    /// still holds; one below Off releases it, and then a count of On is again too few.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 40, CrowdSwitch.On }, false)]
    [InlineData(new[] { CrowdSwitch.On + 1 }, true)]
    [InlineData(new[] { CrowdSwitch.On + 1, CrowdSwitch.Off, CrowdSwitch.On - 1 }, true)]
    [InlineData(new[] { CrowdSwitch.On + 1, CrowdSwitch.Off - 1 }, false)]
    [InlineData(new[] { CrowdSwitch.On + 1, CrowdSwitch.Off - 1, CrowdSwitch.On }, false)]
    public void Pictures_go_on_above_the_crowd_mark_and_off_only_well_below_it(int[] farFiguresPerFrame, bool on)
    {
        var crowd = new CrowdSwitch();
        foreach (var far in farFiguresPerFrame)
            crowd.Count(far);

        Assert.Equal(on, crowd.IsOn);
    }
}
