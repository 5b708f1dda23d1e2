using System.Globalization;

namespace Flopster;

/// <summary>The frame-time summary that <c>--frame-stats</c> prints at exit.</summary>
public static class FrameStats
{
    // The window's first frames load the home screen and are not play.
    const int SkippedFrames = 30;

    /// <summary>One line: frames measured, p50 and p99 frame times, the share spent drawing, the tier and renderer.</summary>
    public static string Line(WindowRunResult result)
    {
        var frames = result.FrameMilliseconds.Skip(SkippedFrames).ToArray();
        var draws = result.DrawMilliseconds.Skip(SkippedFrames).ToArray();
        string tier = DrawingQuality.Tier.ToString().ToLowerInvariant();
        if (frames.Length == 0) return $"frame-stats: no frames measured (tier {tier})";
        Array.Sort(frames);
        double share = 100.0 * draws.Sum() / Math.Max(1e-9, result.FrameMilliseconds.Skip(SkippedFrames).Sum());
        return string.Create(CultureInfo.InvariantCulture,
            $"frame-stats: frames {frames.Length}, p50 {Percentile(frames, 0.50):0.0} ms, p99 {Percentile(frames, 0.99):0.0} ms, max {frames[^1]:0.0} ms, drawing {share:0}%, tier {tier}, renderer \"{DrawingQuality.RendererName}\"");
    }

    static float Percentile(float[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
