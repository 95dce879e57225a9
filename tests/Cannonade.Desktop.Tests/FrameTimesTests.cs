/*
 * Checks the percentiles of recorded frame times, including a full and an empty buffer.
 */
using Cannonade.Engine.Desktop;

namespace Cannonade.Desktop.Tests;

public sealed class FrameTimesTests
{
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void Percentiles_are_nearest_rank(double fraction, double expected)
    {
        var times = new FrameTimes();
        // Adding from 100 down to 1 means insertion order cannot give the answer; fraction 0 still
        // yields the first rank, 1.
        for (var i = 100; i >= 1; i--)
            times.Add(i);
        Assert.Equal(expected, times.Percentile(fraction));
    }

    [Fact]
    public void A_full_buffer_keeps_the_latest_frames()
    {
        var times = new FrameTimes(capacity: 4);
        foreach (var ms in (double[])[100, 100, 100, 100, 1, 2, 3, 4])
            times.Add(ms);
        // The top percentile would be 100 if any of the first four times remained.
        Assert.Equal(4, times.Percentile(1.0));
    }

    [Fact]
    public void No_frames_give_zero_rather_than_an_error()
    {
        Assert.Equal(0, new FrameTimes().Percentile(0.5));
    }
}
