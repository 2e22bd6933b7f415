namespace Orvane.Automation;

/// <summary>Order statistics of frame samples: the median and nearest-rank percentiles.</summary>
public static class FrameStatistics
{
    /// <summary>The middle sample, or the mean of the two middle ones for an even count; 0 for no samples. Sorts <paramref name="samples"/> in place.</summary>
    public static double Median(Span<double> samples)
    {
        if (samples.Length == 0) return 0;
        samples.Sort();
        var middle = samples.Length / 2;
        return samples.Length % 2 == 1 ? samples[middle] : (samples[middle - 1] + samples[middle]) / 2;
    }

    /// <summary>
    /// The nearest-rank percentile: the smallest sample with at least <paramref name="percent"/> % of the samples at or
    /// below it (p95 of 1..100 is 95; of 1..10 it is 10); 0 for no samples. Sorts <paramref name="samples"/> in place.
    /// </summary>
    public static double Percentile(Span<double> samples, double percent)
    {
        if (samples.Length == 0) return 0;
        if (!(percent > 0) || percent > 100) throw new ArgumentOutOfRangeException(nameof(percent), percent, "A percentile is above 0 and at most 100.");
        samples.Sort();
        var rank = (int)Math.Ceiling(percent / 100 * samples.Length);
        return samples[Math.Clamp(rank, 1, samples.Length) - 1];
    }

    /// <summary>The mean of whole-number samples (bytes per frame); 0 for no samples.</summary>
    public static double Mean(ReadOnlySpan<long> samples)
    {
        if (samples.Length == 0) return 0;
        long total = 0;
        for (var i = 0; i < samples.Length; i++) total += samples[i];
        return (double)total / samples.Length;
    }
}
