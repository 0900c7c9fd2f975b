/*
 * Feeds FrameStatistics known frames and checks the percentiles, the allocation figures and the
 * text of the report against values worked out by hand. Most figures come from Hundred, whose
 * frame times of 1 to 100 ms make a percentile equal to its rank. Frames go in through Add and
 * what was drawn through AddDrawn; the line on drawing appears only after the latter has been
 * called.
 */
namespace Hangtime.Platform.Tests.Diagnostics;

public class FrameStatisticsTests
{
    /// <summary>A hundred frames of 1, 2, … 100 ms, each allocating as many bytes as it lasts milliseconds, every tenth none.</summary>
    private static FrameStatistics Hundred()
    {
        var stats = new FrameStatistics();
        // The engine step is a quarter of the frame: at ms = 100 the frame is 0.1 s and the step
        // 0.025 s.
        for (int ms = 1; ms <= 100; ms++) stats.Add(ms / 1000.0, ms / 4000.0, ms % 10 == 0 ? 0 : ms);
        return stats;
    }

    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.9, 90.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 100.0)]
    [InlineData(0.0, 1.0)]
    public void Percentiles_are_the_frame_at_that_rank_to_the_nearest_ten_microseconds(double share, double expectedMs)
    {
        var stats = Hundred();
        Assert.Equal(expectedMs, stats.FramePercentile(share) * 1000.0, 0.0051);
        // Multiplying by 4000 scales the step back to the frame's milliseconds, and its rounding
        // with it: 5 microseconds off becomes 0.02 ms here, against 0.005 ms in the line above.
        Assert.Equal(expectedMs, stats.StepPercentile(share) * 4000.0, 0.0201);
    }

    [Fact]
    public void A_frame_longer_than_the_buckets_still_counts_and_is_the_longest()
    {
        var stats = new FrameStatistics();
        for (int i = 0; i < 9; i++) stats.Add(0.016, 0.001, 0);
        stats.Add(2.5, 2.4, 0);

        Assert.Equal(10, stats.frames);
        Assert.Equal(0.016, stats.FramePercentile(0.5), 0.000005);
        // The percentile of the 2.5 s frame stops just under one second, where the buckets end,
        // while the report's longest frame keeps its full 2500 ms.
        Assert.InRange(stats.FramePercentile(1.0), 0.99, 1.0);
        Assert.Contains("longest 2500.00 ms", stats.Report());
    }

    [Fact]
    public void The_report_gives_the_allocations_per_frame_and_says_how_many_frames_allocated()
    {
        string report = Hundred().Report();

        // 5050 bytes in all less the ten frames of 10, 20, … 100 that allocated nothing: 4500 over 100 frames.
        Assert.Equal(
        [
            "Frame statistics over 100 frames:",
            "  frame time: median 50.00 ms, P90 90.00 ms, P99 99.00 ms, longest 100.00 ms",
            "  engine step: median 12.50 ms, P90 22.50 ms, P99 24.75 ms",
            "  allocated per frame: 45 B on average, 99 B at most, in 90 of 100 frames",
        ], report.Split(Environment.NewLine)[..4]);
        // Collection counts depend on the runtime and on what else the process does, so only the
        // shape of this line is checked.
        Assert.Matches(@"^  collections: generation 0: \d+, generation 1: \d+, generation 2: \d+$", report.Split(Environment.NewLine)[4]);
    }

    [Fact]
    public void Before_any_frame_every_figure_is_zero()
    {
        var stats = new FrameStatistics();
        Assert.Equal((0.0, 0.0, 0.0), (stats.FramePercentile(0.5), stats.StepPercentile(0.99), stats.meanAllocatedBytes));
        Assert.StartsWith("Frame statistics over 0 frames:", stats.Report());
    }

    [Fact]
    public void What_a_device_drew_is_reported_by_the_median_frame_and_only_when_it_was_counted()
    {
        var stats = new FrameStatistics();
        Assert.Equal(5, stats.Report().Split(Environment.NewLine).Length);

        // A quad over the whole 100 × 50 screen, another half off it, and the quads of a busier frame in between.
        var screen = new DrawTally { screenWidth = 100, screenHeight = 50 };
        // Each assignment copies the tally, so quads added later leave the earlier one alone. The
        // three end with 1, 2 and 5 quads, and the expected median depends on that.
        var light = screen;
        light.AddQuad(new Vector2(50f, 25f), new Vector2(100f, 50f), 0f);
        light.texts = 2;
        var busy = light;
        // Centred on the right edge and 100 wide, this quad spans x from 50 to 150; half of it is
        // on screen, making 1 + 0.5 = 1.5 screens filled.
        busy.AddQuad(new Vector2(100f, 25f), new Vector2(100f, 50f), 0f);
        busy.texts = 9;
        busy.lines = 1;
        var busiest = busy;
        for (int i = 0; i < 3; i++) busiest.AddQuad(new Vector2(-500f, 25f), new Vector2(10f, 10f), 0f);
        // The tallies go in out of order, so the middle one cannot be found by its position.
        stats.AddDrawn(light);
        stats.AddDrawn(busiest);
        stats.AddDrawn(busy);

        Assert.Equal((2, 9, 1, 0, 1.5), stats.MedianDrawn);
        Assert.EndsWith("  drawn per frame (median): 2 quads (0 from render targets), 9 texts, 1 lines; quads filled 1.50 screens", stats.Report());
    }
}
