/*
 * Builds window runs by hand, from frame times, drawing times and battle seconds, and checks the
 * text FrameStats makes of them. The lists run in parallel, one entry per frame, with -1 seconds
 * for a frame outside a battle. The expected figures follow from the numbers fed in.
 */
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

        // Of the sorted values 1 to 100, the entry at index 50 is 51 and the one at index 99 is
        // 100; half of each frame's time is drawing, hence 50%.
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

        // The battle has 1 + 1 + 98 + 1 = 101 frames. Sorted, they are 98 tens, then 45, 60 and
        // 120, so index 99 gives a p99 of 60. The 120 and 60 fall within the first second, which
        // leaves 45 as the worst after it.
        Assert.Contains("; battle frames 101, p50 10.0 ms, p99 60.0 ms, max 120.0 ms, drawing 25%, max after the first second 45.0 ms", line);
    }

    [Fact]
    public void The_phase_breakdown_names_the_slowest_battle_frames_and_what_they_spent_their_time_on()
    {
        var result = new WindowRunResult();
        var battleSeconds = new List<float>();
        void Frame(float seconds, FramePhases p)
        {
            // The total is the sum of the phases and drawing is all but the update, so the lists
            // agree with the phase figures.
            float total = p.Update + p.Gather + p.World + p.Interface + p.Present;
            result.FrameMilliseconds.Add(total);
            result.DrawMilliseconds.Add(total - p.Update);
            result.Phases.Add(p);
            battleSeconds.Add(seconds);
        }
        var steady = new FramePhases(Update: 2f, Gather: 0f, World: 6f, Interface: 2f, Present: 2f, Collections: 0, Meshes: 100, Triangles: 9000, Glyphs: 300);
        for (int i = 0; i < 40; i++) Frame(-1f, steady);                                        // start-up and home
        Frame(0.2f, steady with { World = 90f });                                                // the arena's first frame: not play
        for (int i = 0; i < 198; i++) Frame(1f + i * 0.02f, steady);
        Frame(3f, steady with { Update = 30f, Collections = 1 });                               // a collection in play
        Frame(4f, steady with { Interface = 20f, Glyphs = 900 });                               // a wall of text

        string? line = FrameStats.Breakdown(result, battleSeconds);

        Assert.NotNull(line);
        // Frames are counted from one over the whole run: 40 + 1 + 198 come before the collection,
        // making it frame 240. Its time is 30 + 0 + 6 + 2 + 2 = 40 ms.
        Assert.Contains("slowest frames: [frame 240, 40.0 ms at 3.0 s: update 30.0 ms, gather 0.0, world 6.0, interface 2.0, present 2.0, collections 1, meshes 100, triangles 9000, glyphs 300] [frame 241, 30.0 ms at 4.0 s:", line);
        Assert.DoesNotContain("90.0", line);
        // Two hundred settled frames: the slowest 1 % is the two frames above, averaged.
        Assert.Contains("| update 16.0 ms, gather 0.0, world 6.0, interface 11.0, present 2.0, collections 0.5, meshes 100, triangles 9000, glyphs 600;", line);
    }

    [Fact]
    public void No_breakdown_without_a_battle_that_ran_past_its_first_second()
    {
        var result = new WindowRunResult();
        var seconds = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            result.FrameMilliseconds.Add(10f); result.DrawMilliseconds.Add(5f); result.Phases.Add(default);
            // The last ten frames are in battle but reach only 0.45 seconds, so none is left once
            // the first second is set aside.
            seconds.Add(i < 50 ? -1f : (i - 50) * 0.05f);
        }

        Assert.Null(FrameStats.Breakdown(result, seconds));
    }
}
