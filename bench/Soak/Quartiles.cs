namespace BalloonGuard.Soak;

/// <summary>Quartiles by linear interpolation between the nearest ranks (the median of an even count is the mean of the middle two).</summary>
internal static class Quartiles
{
    public static double Median(this List<double> values) => Quantile(values, 0.5);

    public static double Quantile(this List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        double at = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }
}
