/*
 * Checks that frame times are grouped by phase name and that a phase's summary picks its
 * percentiles by nearest rank. With the values 1 to 100, each value equals its own rank, so
 * expected results can be read directly.
 */
using Vellumine.Startup.Autoplay;

namespace Vellumine.Tests.Startup;

public class PhaseTimesTests
{
    /// <summary>
    /// A fractional rank rounds up, so 99.5 percent of 100 values gives 100, while 0 percent still
    /// takes the first value.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(95, 95)]
    [InlineData(99, 99)]
    [InlineData(99.5, 100)]
    [InlineData(100, 100)]
    [InlineData(0, 1)]
    public void PercentilesAreNearestRankOverTheFramesOfAPhase(double percent, double expected)
    {
        var times = new PhaseTimes();
        // Added out of order, and another phase alongside, to show each phase is sorted on its own.
        for (int ms = 100; ms >= 1; ms--)
        {
            times.Add("painting", ms);
            times.Add("home", 1000 + ms);
        }

        PhaseSummary painting = times.Summary("painting");
        double[] sorted = [.. Enumerable.Range(1, 100).Select(i => (double)i)];

        Assert.Equal(expected, PhaseTimes.Percentile(sorted, percent));
        Assert.Equal((100, 50.0, 95.0, 99.0, 100.0), (painting.Frames, painting.P50, painting.P95, painting.P99, painting.Max));
    }

    [Fact]
    public void APhaseWithoutFramesSummarisesToZeros()
    {
        Assert.Equal(new PhaseSummary("result", 0, 0, 0, 0, 0), new PhaseTimes().Summary("result"));
        Assert.Equal(0, PhaseTimes.Percentile([], 99));
    }
}
