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

    [Fact]
    public void Battle_frames_are_summed_up_apart_with_their_worst_frame_after_the_first_second()
    {
        var result = new WindowRunResult();
        var battleSeconds = new List<float>();
        void Frame(float ms, float seconds) { result.FrameMilliseconds.Add(ms); result.DrawMilliseconds.Add(ms / 4); battleSeconds.Add(seconds); }
        for (int i = 0; i < 40; i++) Frame(5f, -1f);             // start-up and the home screen
        Frame(120f, 0f);                                          // the arena's first frame
        Frame(60f, 0.5f);                                         // still settling
        for (int i = 0; i < 98; i++) Frame(10f, 1f + i * 0.02f);  // play
        Frame(45f, 3f);                                           // one hitch in play
        for (int i = 0; i < 10; i++) Frame(5f, -1f);             // the result screen's way home

        string line = FrameStats.Line(result, battleSeconds);

        Assert.Contains("; battle frames 101, p50 10.0 ms, p99 60.0 ms, max 120.0 ms, drawing 25%, max after the first second 45.0 ms", line);
    }
}
