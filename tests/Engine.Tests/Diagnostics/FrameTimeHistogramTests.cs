/*
 * Fills a FrameTimeHistogram with known frame times in milliseconds and checks the count, total
 * and percentiles it gives back.
 */
using CheckpointDrive.Engine.Diagnostics;

namespace CheckpointDrive.Engine.Tests.Diagnostics;

public class FrameTimeHistogramTests
{
    [Theory]
    [InlineData(0.5, 16.7)]
    [InlineData(0.99, 16.7)]
    [InlineData(0.995, 40.1)]
    [InlineData(1.0, 250.1)]
    public void Percentiles_of_a_session_with_a_few_hitches(double share, double expected)
    {
        var times = new FrameTimeHistogram();
        // Of 1000 frames the 990th is still a 16.65, the 995th is a 40.05 and the last is the 900.
        // Results come back at the next tenth, 16.7 and 40.1, and the 900 comes back as 250.1, the
        // top of the range.
        for (var i = 0; i < 990; i++)
            times.Add(16.65);
        for (var i = 0; i < 9; i++)
            times.Add(40.05);
        times.Add(900);

        Assert.Equal(1000, times.Count);
        Assert.Equal(expected, times.Percentile(share), 3);
    }

    [Fact]
    public void Times_that_are_not_times_are_left_out_and_clear_starts_afresh()
    {
        var times = new FrameTimeHistogram();
        times.Add(double.NaN);
        times.Add(-1);
        Assert.Equal(0, times.Count);
        Assert.Equal(0, times.Percentile(0.5));

        times.Add(10);
        times.Add(20);
        Assert.Equal(0.03, times.TotalSeconds, 6);
        times.Clear();
        Assert.Equal(0, times.Count);
        Assert.Equal(0, times.TotalSeconds);
    }
}
