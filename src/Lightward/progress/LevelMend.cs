namespace Lightward.Game;

/// <summary>
/// Mends a stored level record into one the game can resume from: a level that is not one of the game's
/// is none, a count below zero is zero, an account that is no amount is empty, and records past what
/// any level holds are dropped (empty ones stay: a restore skips them, and cells are matched by place).
/// </summary>
public static class LevelMend
{
    /// <summary>More building or cell records than this is no level the game made.</summary>
    public const int MaxRecords = 4096;

    /// <summary>Mends <paramref name="record"/> in place; gives what was wrong, nothing when it was whole.</summary>
    public static List<string> Mend(SaveData.CaseDate record)
    {
        var problems = new List<string>();
        if (record.lastPlay is < 0 or > SaveData.LevelCount)
        {
            problems.Add($"lastPlay was {record.lastPlay}");
            record.lastPlay = 0;
        }
        if (record.lastWave < 0)
        {
            problems.Add($"lastWave was {record.lastWave}");
            record.lastWave = 0;
        }
        if (!float.IsFinite(record.energy) || record.energy < 0f)
        {
            problems.Add($"energy was {record.energy.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            record.energy = 0f;
        }
        Trim(record.biuldingData, nameof(record.biuldingData), problems);
        Trim(record.boxData, nameof(record.boxData), problems);
        return problems;
    }

    private static void Trim<T>(List<T> records, string name, List<string> problems)
    {
        if (records.Count <= MaxRecords) return;
        problems.Add($"{name} had {records.Count} entries, more than {MaxRecords}");
        records.RemoveRange(MaxRecords, records.Count - MaxRecords);
    }
}
