namespace Korvanth.Tools.Sims;

/// <summary>Percentiles of sorted samples, interpolated between neighbours; infinity stands for "never".</summary>
public static class Percentiles
{
    /// <summary>The <paramref name="q"/> quantile (0 … 1) of ascending <paramref name="sorted"/> values.</summary>
    public static double Of(ReadOnlySpan<double> sorted, double q)
    {
        if (sorted.Length == 0) return double.NaN;
        double position = q * (sorted.Length - 1);
        int low = (int)Math.Floor(position), high = (int)Math.Ceiling(position);
        if (low == high) return sorted[low];
        return sorted[low] + (sorted[high] - sorted[low]) * (position - low);
    }
}
