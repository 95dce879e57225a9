using Cannonade.Engine.Desktop;

namespace Cannonade.Desktop.Tests;

public sealed class FramePacerTests
{
    private const double Period = 10;

    /// <param name="finishedAt">When each frame ended, in milliseconds.</param>
    /// <param name="startAt">When the frame after each is to start.</param>
    [Theory]
    // Frames in time start on the cadence from the first one on.
    [InlineData(new[] { 3.0, 4, 22, 31 }, new[] { 3.0, 13, 23, 33 })]
    // However late the waits woke (the next frame's work starts later), the ticks stay where they were.
    [InlineData(new[] { 0.0, 4.9, 19.9, 29.999 }, new[] { 0.0, 10, 20, 30 })]
    // A frame that ends past its tick has the next start at once and the cadence starts again from it: no hurried frames after it.
    [InlineData(new[] { 0.0, 10.5, 12, 31.5 }, new[] { 0.0, 10.5, 20.5, 31.5 })]
    [InlineData(new[] { 0.0, 25, 31, 44 }, new[] { 0.0, 25, 35, 45 })]
    public void Frames_start_on_a_steady_cadence_that_a_late_frame_starts_again(double[] finishedAt, double[] startAt)
    {
        var pacer = new FramePacer(Period);

        var starts = finishedAt.Select(pacer.NextFrameAt).ToArray();

        Assert.Equal(startAt, starts);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-16.7)]
    public void A_cadence_needs_a_period(double period) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(period));
}
