using System.Globalization;
using System.Numerics;

namespace Lightward.Game;

/// <summary>
/// Mends a stored level record into one the game can resume from: a level that is not one of the game's
/// is none, a count below zero is zero, an account that is no amount is empty, a building that could not
/// stand anywhere (no usable name or place) is dropped, a rotation that is no number stands upright, and
/// records past what any level holds are dropped (empty ones stay: a restore skips them, and cells are
/// matched by place). Fitted to the level being opened, records past its cells and buildings of templates
/// it lacks are dropped too.
/// </summary>
public static class LevelRecordRepair
{
    /// <summary>More building or cell records than this is no level the game made.</summary>
    public const int MaxRecords = 4096;

    /// <summary>No template is named longer than this.</summary>
    public const int MaxNameLength = 256;

    /// <summary>Mends <paramref name="record"/> in place; gives what was wrong, nothing when it was whole.</summary>
    /// <param name="fit">The level scene being opened, or null where no level is (the start scene).</param>
    public static List<string> Mend(SaveData.CaseDate record, LevelFit? fit = null)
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
            problems.Add($"energy was {Number(record.energy)}");
            record.energy = 0f;
        }
        if (fit is not null && fit.CaseIndex != record.lastPlay) fit = null;
        Trim(record.biuldingData, nameof(record.biuldingData), fit is null ? MaxRecords : fit.CellCount + fit.OwnBuildings, problems);
        Trim(record.boxData, nameof(record.boxData), fit?.CellCount ?? MaxRecords, problems);
        var kept = new List<Biulding.SaveData>(record.biuldingData.Count);
        for (int i = 0; i < record.biuldingData.Count; i++)
        {
            var building = record.biuldingData[i];
            if (building is not null && Unusable(building, fit) is { } problem)
            {
                problems.Add($"biuldingData[{i}] {problem}; skipped");
                continue;
            }
            kept.Add(building!);
            if (building is null) continue;
            if (!Finite(building.rotation))
            {
                problems.Add($"biuldingData[{i}] had the rotation {Numbers(building.rotation.X, building.rotation.Y, building.rotation.Z, building.rotation.W)}; restored upright");
                building.rotation = Quaternion.Identity;
            }
            if (building.boxTriggerIndex is { Length: > MaxRecords } cells)
            {
                problems.Add($"biuldingData[{i}].boxTriggerIndex had {cells.Length} entries, more than {MaxRecords}");
                building.boxTriggerIndex = cells[..MaxRecords];
            }
        }
        record.biuldingData = kept;
        return problems;
    }

    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static string? Unusable(Biulding.SaveData building, LevelFit? fit)
    {
        string name = building.prefabName ?? "";
        if (name.Length > MaxNameLength) return $"was named with {name.Length} characters, more than {MaxNameLength}";
        if (!Finite(building.position)) return $"'{name}' had the position {Numbers(building.position.X, building.position.Y, building.position.Z)}";
        if (fit is not null && !fit.HasTemplate(name)) return $"'{name}' names no template of this level";
        return null;
    }

    private static void Trim<T>(List<T> records, string name, int most, List<string> problems)
    {
        if (records.Count <= most) return;
        problems.Add(most == MaxRecords
            ? $"{name} had {records.Count} entries, more than {MaxRecords}"
            : $"{name} had {records.Count} entries, more than the level's {most}");
        records.RemoveRange(most, records.Count - most);
    }

    private static string Numbers(params float[] values) => "(" + string.Join(", ", values.Select(Number)) + ")";

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
