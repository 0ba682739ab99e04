using System.Diagnostics;

namespace Lightward.Bench;

/// <summary>Timing helpers shared by the scenarios.</summary>
public static class Measure
{
    /// <summary>Median of <paramref name="runs"/> timings of <paramref name="action"/>, in milliseconds, after one warm-up run.</summary>
    public static double MedianMilliseconds(int runs, Action action)
    {
        action();
        var samples = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    /// <summary>The sample below which a <paramref name="share"/> of the samples lie (nearest rank; 0.5 is the median).</summary>
    public static double Percentile(double[] samples, double share)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
