namespace Flopster.Game.Tests.program;

public class FrameStatsTests
{
    [Fact]
    public void The_summary_leaves_out_the_start_up_frames_and_gives_the_median_the_99th_percentile_and_the_drawing_share()
    {
        var result = new WindowRunResult();
        // Thirty slow start-up frames, then 100 frames of 1 to 100 ms, each drawing half its time.
        for (int i = 0; i < 30; i++) { result.FrameMilliseconds.Add(500f); result.DrawMilliseconds.Add(0f); }
        for (int i = 1; i <= 100; i++) { result.FrameMilliseconds.Add(i); result.DrawMilliseconds.Add(i / 2f); }

        string line = FrameStats.Line(result);

        Assert.StartsWith("frame-stats: frames 100, p50 51.0 ms, p99 100.0 ms, max 100.0 ms, drawing 50%", line);
    }
}
