using Bonbon.Desktop.Loop;

namespace Bonbon.Desktop.Tests;

public class FrameTimesTests
{
    [Theory]
    // times in ms; the first ten frames make the art and are left out of the worst and the slow count
    [InlineData(new[] { 5.0, 1.0, 3.0 }, 3.0, 3.0, 3, 0)] // fewer than ten: the worst is the last frame
    [InlineData(new[] { 30.0, 30, 30, 30, 30, 30, 30, 30, 30, 30, 2.5, 16.7, 4.25, 16.69 }, 30.0, 16.7, 12, 1)]
    [InlineData(new[] { 1.0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 250, 1 }, 1.0, 250.0, 12, 1)] // a frame past the table still counts as the worst
    public void The_summary_keeps_the_median_the_worst_after_the_first_frames_and_the_slow_ones(double[] times, double median, double worst, long worstFrame, long slow)
    {
        var summary = new FrameTimes();
        foreach (double t in times)
        {
            summary.Add(t);
        }

        Assert.Equal(median, summary.Median, 2);
        Assert.Equal(slow, summary.Slow);
        Assert.Contains($"worst {worst:0.00} ms (frame {worstFrame})", summary.Summary(), StringComparison.Ordinal);
    }
}
