/*
 * Picks nearest-rank percentiles, sorting the caller's list in place: of five samples, 0.5 gives
 * index 2, the third smallest.
 */
namespace Flopster.Bench;

/// <summary>Percentiles of millisecond samples.</summary>
internal static class RoomsPercentiles
{
    public static double Of(List<double> samples, double fraction)
    {
        if (samples.Count == 0) return double.NaN;
        samples.Sort();
        int index = (int)Math.Ceiling(fraction * samples.Count) - 1;
        return samples[Math.Clamp(index, 0, samples.Count - 1)];
    }
}
