/*
 * Drives the fight frame report with hand-made frames and checks when it records, what it
 * allocates and what it prints. Each frame must go through StartFrame, Updated, Rendered and
 * EndFrame in that order, since the report splits the cost into update and drawing at those marks.
 * A callback tells the report whether the fight is on, and recording begins only after
 * WarmUpFrames frames of it.
 */
using Dinobrawl.Desktop;

namespace Dinobrawl.Tests.Desktop;

public class FightFrameReportTests
{
    private static void Frame(FightFrameReport report)
    {
        report.StartFrame();
        report.Updated();
        report.Rendered();
        report.EndFrame();
    }

    [Fact]
    public void Records_only_after_the_fight_is_on_and_warmed_up_then_stops_at_the_count()
    {
        var fighting = false;
        var report = new FightFrameReport(5, () => fighting);

        for (var i = 0; i < 200; i++)
            Frame(report);
        Assert.Equal(0, report.Recorded);

        fighting = true;
        for (var i = 0; i < FightFrameReport.WarmUpFrames; i++)
            Frame(report);
        Assert.Equal(0, report.Recorded);

        // Twenty frames are offered but only five fit, so the rest must be ignored.
        for (var i = 0; i < 20; i++)
            Frame(report);
        Assert.True(report.IsComplete);
        Assert.Equal(5, report.Recorded);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing_so_the_count_is_the_games_own()
    {
        var report = new FightFrameReport(400, () => true);
        // The extra ten frames take the report past its warm-up and through the recording path
        // once before allocation is measured.
        for (var i = 0; i < FightFrameReport.WarmUpFrames + 10; i++)
            Frame(report);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // These 300 frames follow 10 recorded ones, so all fall within the 400 the report keeps
        // and each one exercises real recording.
        for (var i = 0; i < 300; i++)
            Frame(report);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var text = new StringWriter();
        // Fills the report: 10 + 300 + 100 passes the 400 it holds.
        for (var i = 0; i < 100; i++)
            Frame(report);
        report.Write(text, "test");
        Assert.Contains("managed bytes per frame:        0.0 mean, 0 of 400 frames allocated", text.ToString());
        Assert.Contains("of which drawing:             0.0 mean, 0 of 400 frames allocated", text.ToString());
    }

    [Fact]
    public void The_report_names_the_frames_kept_after_the_knock_out_and_every_figure()
    {
        var fighting = true;
        var report = new FightFrameReport(4, () => fighting);
        // Two frames are recorded with the fight on and two after it ends, which gives the 4 and
        // the 2 in the heading.
        for (var i = 0; i < FightFrameReport.WarmUpFrames + 2; i++)
            Frame(report);
        fighting = false;
        Frame(report);
        Frame(report);
        var text = new StringWriter();

        report.Write(text, "1280x720 window");

        var output = text.ToString();
        Assert.StartsWith("frame report: 4 frames of a fight (2 with the fight still on)", output);
        foreach (var figure in new[] { "frames per second:", "frame time mean / p95:", "update (input, physics, game):", "drawing, render + swap:", "swap (present):", "managed bytes per frame:", "of which drawing:" })
            Assert.Contains(figure, output);
    }

    [Fact]
    public void The_report_lists_which_frames_allocated_and_whether_in_the_update_or_in_the_drawing()
    {
        var report = new FightFrameReport(12, () => true);
        for (var i = 0; i < FightFrameReport.WarmUpFrames; i++)
            Frame(report);
        // Holding the arrays keeps the allocations real. The first Add also makes the list's own
        // storage, which is why the update figure for frame 3 is matched loosely as 10xx bytes.
        var kept = new List<byte[]>();
        for (var i = 0; i < 12; i++)
        {
            report.StartFrame();
            if (i == 3)
                kept.Add(new byte[1000]);
            report.Updated();
            if (i == 7)
                kept.Add(new byte[500]);
            report.Rendered();
            report.EndFrame();
        }
        var text = new StringWriter();

        report.Write(text, "test");

        var line = text.ToString().Split('\n').Single(l => l.Contains("allocating frames:"));
        Assert.Matches(@"#3 \(update 10\d\d B, drawing 0 B\), #7 \(update 0 B, drawing 5\d\d B\)\s*$", line);
        Assert.Equal(2, kept.Count);
    }

    /// <summary>
    /// The rank is 0.95 times the count, rounded up: 20 values give the 19th, and 4 values give
    /// 3.8, so the 4th, which is 100.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20 }, 19)]
    [InlineData(new double[] { 1, 2, 3, 100 }, 100)]
    public void The_95th_percentile_is_the_nearest_rank(double[] sorted, double expected)
    {
        Assert.Equal(expected, FightFrameReport.Percentile(sorted, 0.95));
    }
}
