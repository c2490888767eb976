/*
 * Checks the percentiles, counters and log line drawn from FrameTimeHistogram. Add and the results
 * work in seconds while the tests are written in milliseconds, so Of divides by 1000 on the way
 * in.
 */
using StreetRumble.App.Window;

namespace StreetRumble.App.Tests.Window;

public sealed class FrameTimeHistogramTests
{
    private static FrameTimeHistogram Of(params double[] milliseconds)
    {
        var h = new FrameTimeHistogram();
        foreach (var ms in milliseconds) h.Add(ms / 1000);
        return h;
    }

    [Theory]
    [InlineData(50, 10.0)]
    [InlineData(95, 20.0)]
    [InlineData(99, 20.0)]
    [InlineData(99.5, 40.0)]
    [InlineData(100, 40.0)]
    public void Percentiles_are_the_frame_that_share_does_not_exceed(double percent, double expectedMs)
    {
        // 90 frames of 10 ms, 9 of 20 ms, one of 40 ms.
        var h = Of([.. Enumerable.Repeat(10.0, 90), .. Enumerable.Repeat(20.0, 9), 40.0]);

        // In order, frames 91 to 99 are the 20 ms ones, so both 95 and 99 percent land there and
        // 99.5 reaches the 40 ms frame. The 0.11 ms tolerance allows for times being grouped.
        Assert.Equal(expectedMs, h.Percentile(percent) * 1000, 0.11);
    }

    [Fact]
    public void Slow_frames_and_stutters_are_counted_strictly_over_their_limits()
    {
        // 16.7 and 33.0 sit exactly on the limits and do not count as over them, which leaves four
        // slow frames and two stutters.
        var h = Of(16.0, 16.7, 16.8, 33.0, 33.5, 120);

        Assert.Equal(4, h.Slow);
        Assert.Equal(2, h.Stutters);
        Assert.Equal(6, h.Count);
    }

    [Fact]
    public void A_frame_past_the_range_keeps_its_length_as_the_longest()
    {
        var h = Of(5, 900);

        // The overlong frame comes back as 0.9 s, not cut down to the end of the range.
        Assert.Equal(0.9, h.Percentile(100), 6);
        Assert.Equal(0.9, h.Longest, 6);
    }

    [Fact]
    public void Empty_and_cleared_give_zeros()
    {
        var h = Of(12, 30);
        h.Clear();

        Assert.Equal(0, h.Percentile(95));
        Assert.Equal(0, h.Count);
        Assert.Equal(0, h.Slow);
    }

    [Fact]
    public void The_log_line_gives_mean_percentiles_and_missed_frames()
    {
        // The mean passed below matches these frames: (98 * 15 + 20 + 50) / 100 = 15.4 ms.
        var h = Of([.. Enumerable.Repeat(15.0, 98), 20.0, 50.0]);

        var line = FrameTimer.Summary(h, 0.0154, 0.001, 0.008, 0.0005, 0.004);

        Assert.Equal("Frames: 100, mean 15.4 ms (update 1.0, 3D 8.0, overlay 0.5, present 4.0), p50 15.0, p95 15.0, p99 20.0, " +
                     "max 50.0 ms; 2 over 16.7 ms, 1 over 33.0 ms", line);
    }
}
