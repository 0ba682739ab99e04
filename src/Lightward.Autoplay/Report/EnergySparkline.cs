namespace Lightward.Autoplay;

/// <summary>
/// An energy trace drawn as one line of block characters, low to high, so a report shows at a glance
/// how the account rose and fell. Runs drawn on one scale can be read against each other: the same
/// readings per mark and the same range, so a longer run draws a longer line.
/// </summary>
public static class EnergySparkline
{
    /// <summary>The marks from the lowest energy to the highest.</summary>
    public const string Marks = "▁▂▃▄▅▆▇█";

    /// <summary>Each mark stands for the mean of <paramref name="readingsPerMark"/> readings, placed between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public static string Draw(EnergyTrace trace, int readingsPerMark, float low, float high)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(readingsPerMark, 1);
        var line = new char[(trace.Readings.Count + readingsPerMark - 1) / readingsPerMark];
        for (int mark = 0; mark < line.Length; mark++)
        {
            int first = mark * readingsPerMark, end = Math.Min(first + readingsPerMark, trace.Readings.Count);
            double mean = 0;
            for (int i = first; i < end; i++) mean += trace.Readings[i];
            mean /= end - first;
            double share = high > low ? (mean - low) / (high - low) : 0;
            line[mark] = Marks[Math.Clamp((int)Math.Round(share * (Marks.Length - 1)), 0, Marks.Length - 1)];
        }
        return new string(line);
    }
}
