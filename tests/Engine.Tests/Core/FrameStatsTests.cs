/*
 * Checks the frame timing figures, first on the collecting class itself and then in the JSON dump
 * of a real run. The direct tests feed made-up times whose median, percentiles and warm-up can be
 * worked out by hand. The process tests start the app through RunAndReadStats, which returns the
 * dump's frame figures, and use AssertOrdered where real times can only be checked against each
 * other.
 */
using System.Text.Json;
using Engine.Hosting;

namespace Engine.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Figures_leave_out_the_warm_up_frames()
    {
        var stats = new FrameStats();
        // A slow first frame, as start-up is, then steady frames with one slower one.
        stats.Add(250, 90, 1_000_000);
        // Frames 1 to 139 cycle through 1.5, 2 and 1 ms, with a single 9 ms at frame 60. With the
        // slow first frame that makes 140.
        for (int i = 1; i < 140; i++) stats.Add(i == 60 ? 9 : 1 + i % 3 * 0.5, 2, 64);
        // A quarter of 140 would be 35, so this is the upper limit on warm-up at work.
        Assert.Equal(30, stats.WarmupFrames);
        Assert.Equal(110, stats.MeasuredFrames);
        var update = stats.Measured(stats.UpdateMs);
        Assert.Equal(110, update.Length);
        // Percentile 1 is the largest value. Of the 110 measured frames 36 took 1 ms, 37 took 1.5,
        // 36 took 2 and one took 9, so the 95% point falls among the 2s and the median among the
        // 1.5s.
        Assert.Equal(9, FrameStats.Percentile(update, 1));
        Assert.Equal(2, FrameStats.Percentile(update, 0.95));
        Assert.Equal(1.5, FrameStats.MedianOf(update));
        Assert.Equal(2, FrameStats.Percentile(stats.Measured(stats.RenderMs), 1));
        // The first frame's million bytes are left out with the warm-up; counted in, they would
        // swamp the average.
        Assert.Equal(64, stats.BytesPerFrame);

        // A short run keeps three quarters of its frames.
        var shortRun = new FrameStats();
        for (int i = 0; i < 8; i++) shortRun.Add(i, 0, 0);
        Assert.Equal(2, shortRun.WarmupFrames);
        // More frames before the window than frames in all: the warm-up stops at 8, the number
        // recorded. Setting it back to 0 brings back the quarter, so the figure is worked out anew
        // when read.
        shortRun.FramesBeforeWindow = 9;
        Assert.Equal(8, shortRun.WarmupFrames);
        shortRun.FramesBeforeWindow = 0;
        Assert.Equal(new double[] { 2, 3, 4, 5, 6, 7 }, shortRun.Measured(shortRun.UpdateMs));
        // No frames at all gives 0, not an exception.
        Assert.Equal(0, FrameStats.Percentile(new FrameStats().Measured(new Series<double>()), 0.95));
    }

    [Fact]
    public void A_long_run_keeps_every_frame_across_its_blocks()
    {
        var stats = new FrameStats();
        // Fills two blocks and starts a third, so reads cross both block borders.
        int n = 2 * Series<double>.BlockSize + 7;
        for (int i = 0; i < n; i++) stats.Add(i, 0, i % 2);
        stats.SetLastFrame(-1);
        var update = stats.Measured(stats.UpdateMs);
        Assert.Equal(n - FrameStats.MaxWarmupFrames, update.Length);
        // Each frame's time is its own index, so the first kept value tells how many were dropped.
        Assert.Equal(FrameStats.MaxWarmupFrames, update[0]);
        Assert.Equal(n - 1, update[^1]);
        // Only the last frame's whole time is replaced; the one before keeps the value it got when
        // added, and update times are untouched.
        Assert.Equal(-1, stats.FrameMs[^1]);
        Assert.Equal(n - 2, stats.FrameMs[n - 2]);
        // The third block has room beyond its 7 entries, so the bound must be the count and not
        // the block's size.
        Assert.Throws<ArgumentOutOfRangeException>(() => stats.UpdateMs[n]);
    }

    [Theory]
    [InlineData("--fps")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "fast")]
    [InlineData("--fps", "2.5", "--headless", "--frames", "1")]
    public void A_bad_frame_cap_exits_2_with_one_line(params string[] args)
    {
        var (code, output) = AppProcess.Run(args);
        Assert.Equal(2, code);
        // The output joins both streams of the process, so a stack trace or a second message on
        // either would fail this.
        Assert.Single(output.Trim().Split('\n'));
        Assert.Contains("--fps", output);
    }

    static JsonElement RunAndReadStats(string dir, params string[] args)
    {
        // The folder need not exist: the run creates it as its data folder and the dump goes in
        // beside the player's files.
        var dump = Path.Combine(dir, "out.json");
        var (code, output) = AppProcess.Run([.. args, "--dump", dump, "--data-dir", dir]);
        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Callers must ask for 40 frames when headless and 12 otherwise, or this check fails.
        Assert.Equal(args.Contains("--headless") ? 40 : 12, doc.RootElement.GetProperty("frames").GetInt32());
        // Cloned because the element would be unusable once the document is disposed on return.
        return doc.RootElement.GetProperty("frameStats").Clone();
    }

    /// <summary>
    /// Takes the prefix of the property names, such as "update" for updateMedianMs. Real times vary
    /// from run to run, so only their order is checked.
    /// </summary>
    static void AssertOrdered(JsonElement s, string what)
    {
        double median = s.GetProperty(what + "MedianMs").GetDouble(), p95 = s.GetProperty(what + "P95Ms").GetDouble(), worst = s.GetProperty(what + "WorstMs").GetDouble();
        Assert.True(0 <= median && median <= p95 && p95 <= worst, $"{what}: median {median}, p95 {p95}, worst {worst}");
    }

    [Fact]
    public void The_dump_reports_measured_frames_draw_calls_and_allocations()
    {
        var dir = Path.Combine(Path.GetTempPath(), "stats-" + Guid.NewGuid().ToString("N"));
        var s = RunAndReadStats(dir, "--headless", "--frames", "40", "--seed", "1");
        // A quarter of 40 frames, below the limit on warm-up.
        Assert.Equal(10, s.GetProperty("warmupFrames").GetInt32());
        Assert.Equal(30, s.GetProperty("measuredFrames").GetInt32());
        AssertOrdered(s, "update");
        AssertOrdered(s, "frame");
        Assert.True(s.GetProperty("updateMedianMs").GetDouble() > 0);
        // Headless draws nothing.
        Assert.Equal(0, s.GetProperty("renderWorstMs").GetDouble());
        Assert.Equal(0, s.GetProperty("drawCalls").GetInt32());
        Assert.True(s.GetProperty("bytesPerFrame").GetInt64() >= 0);

        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public void The_window_reports_render_figures_and_draw_calls()
    {
        AppProcess.RequireWindow();
        var dir = Path.Combine(Path.GetTempPath(), "stats-" + Guid.NewGuid().ToString("N"));
        var s = RunAndReadStats(dir, "--frames", "12", "--fps", "0");
        // The frames ticked before the window was open are warm-up too.
        int warmup = s.GetProperty("warmupFrames").GetInt32();
        // At least the quarter of 12 frames, and at most 11 so that one measured frame is left.
        Assert.InRange(warmup, 3, 11);
        Assert.Equal(12 - warmup, s.GetProperty("measuredFrames").GetInt32());
        AssertOrdered(s, "update");
        AssertOrdered(s, "render");
        AssertOrdered(s, "frame");
        Assert.True(s.GetProperty("renderMedianMs").GetDouble() > 0);
        // The whole frame holds the drawing and the buffer swap after it.
        Assert.True(s.GetProperty("frameMedianMs").GetDouble() >= s.GetProperty("renderMedianMs").GetDouble());
        Assert.True(s.GetProperty("drawCalls").GetInt32() > 0, "the first scene drew nothing");
        Directory.Delete(dir, true);
    }
}
