using System.Globalization;

namespace Flopster;

/// <summary>
/// The frame-time summary that <c>--frame-stats</c> prints at exit: every frame after start-up,
/// and apart from them the frames of battles, where the worst frame after each battle's first
/// second tells whether play ever stutters.
/// </summary>
public static class FrameStats
{
    // The window's first frames load the home screen and are not play.
    const int SkippedFrames = 30;

    // A battle's first second builds the arena and shows it; hitches there are not play.
    const float BattleSettleSeconds = 1f;

    /// <summary>
    /// One line: frames measured, p50 and p99 frame times, the share spent drawing, the tier and
    /// renderer; with <paramref name="battleSeconds"/> (per frame, seconds into the battle or a
    /// negative number outside one) the same for battle frames and their worst frame after the first second.
    /// </summary>
    public static string Line(WindowRunResult result, IReadOnlyList<float>? battleSeconds = null)
    {
        string tier = DrawingQuality.Tier.ToString().ToLowerInvariant();
        var all = Enumerable.Range(0, result.FrameMilliseconds.Count).Skip(SkippedFrames).ToList();
        if (all.Count == 0) return $"frame-stats: no frames measured (tier {tier})";
        string line = string.Create(CultureInfo.InvariantCulture,
            $"frame-stats: frames {Summary(result, all)}, tier {tier}, renderer \"{DrawingQuality.RendererName}\"");
        if (battleSeconds == null) return line;
        var battle = all.Where(i => i < battleSeconds.Count && battleSeconds[i] >= 0f).ToList();
        if (battle.Count == 0) return line + "; battle frames 0";
        var settled = battle.Where(i => battleSeconds[i] >= BattleSettleSeconds).ToList();
        float worst = settled.Count == 0 ? 0f : settled.Max(i => result.FrameMilliseconds[i]);
        return line + string.Create(CultureInfo.InvariantCulture,
            $"; battle frames {Summary(result, battle)}, max after the first second {worst:0.0} ms");
    }

    /// <summary>
    /// Where the time of the battle frames after their first second went, phase by phase: the
    /// average frame beside the slowest 1 % of them, then the five slowest one by one, so a
    /// stutter can be told apart as the game's work, the garbage collector, the world or the interface.
    /// Null when no frame has phases or no battle ran long enough.
    /// </summary>
    public static string? Breakdown(WindowRunResult result, IReadOnlyList<float> battleSeconds)
    {
        var settled = Enumerable.Range(0, Math.Min(result.Phases.Count, battleSeconds.Count))
            .Where(i => i >= SkippedFrames && battleSeconds[i] >= BattleSettleSeconds && i < result.FrameMilliseconds.Count)
            .OrderByDescending(i => result.FrameMilliseconds[i]).ToList();
        if (settled.Count == 0) return null;
        var slowest = settled.Take(Math.Max(1, settled.Count / 100)).ToList();
        var line = new System.Text.StringBuilder("frame-stats: battle phases, average | slowest 1 %: ");
        line.Append(Phases(result, settled)).Append(" | ").Append(Phases(result, slowest)).Append("; slowest frames:");
        foreach (int i in settled.Take(5))
            line.Append(string.Create(CultureInfo.InvariantCulture, $" [frame {i + 1}, {result.FrameMilliseconds[i]:0.0} ms at {battleSeconds[i]:0.0} s: ")).Append(Phases(result, [i])).Append(']');
        return line.ToString();
    }

    // "update … ms, gather …, world …, interface …, present …, collections …, meshes …, triangles …, glyphs …", averaged over the frames.
    static string Phases(WindowRunResult result, List<int> frames)
    {
        double Mean(Func<FramePhases, double> f) => frames.Average(i => f(result.Phases[i]));
        return string.Create(CultureInfo.InvariantCulture,
            $"update {Mean(p => p.Update):0.0} ms, gather {Mean(p => p.Gather):0.0}, world {Mean(p => p.World):0.0}, interface {Mean(p => p.Interface):0.0}, present {Mean(p => p.Present):0.0}, collections {Mean(p => p.Collections):0.##}, meshes {Mean(p => p.Meshes):0}, triangles {Mean(p => p.Triangles):0}, glyphs {Mean(p => p.Glyphs):0}");
    }

    // "N, p50 … ms, p99 … ms, max … ms, drawing …%" over the chosen frames.
    static string Summary(WindowRunResult result, List<int> frames)
    {
        var times = frames.Select(i => result.FrameMilliseconds[i]).ToArray();
        double drawn = frames.Sum(i => (double)result.DrawMilliseconds[i]);
        double share = 100.0 * drawn / Math.Max(1e-9, times.Sum(t => (double)t));
        Array.Sort(times);
        return string.Create(CultureInfo.InvariantCulture,
            $"{times.Length}, p50 {Percentile(times, 0.50):0.0} ms, p99 {Percentile(times, 0.99):0.0} ms, max {times[^1]:0.0} ms, drawing {share:0}%");
    }

    static float Percentile(float[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
