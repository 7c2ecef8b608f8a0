/*
 * Picks timing percentiles from a sorted copy, so callers' arrays keep their order.
 */
namespace Platform.Benchmarks;

/// <summary>Order statistics of timing samples.</summary>
internal static class Stats
{
    public static double Median(double[] xs) => Percentile(xs, 0.5);

    public static double Percentile(double[] xs, double p)
    {
        var sorted = (double[])xs.Clone();
        Array.Sort(sorted);
        // Nearest rank, without interpolation: 101 samples at 0.95 read index 95.
        return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
