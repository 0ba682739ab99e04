using System.Numerics;
using Lightward.Platform.Json;
using Lightward.Platform.Storage;

namespace Lightward.Game;

/// <summary>
/// Reads the game's six keys from the store as the player's data: a value the game cannot use (not its
/// type, not valid JSON, arrays of the wrong length or out of range) counts as missing or is mended, and
/// its stored text is first kept in a dated file beside the store, with one log line, so nothing is lost.
/// A record holding members the game does not know (a newer version's) is kept aside the same way and
/// read as it is. A record kept aside then replaces the stored text in memory as the game reads it, so
/// that the next scene's read has nothing more to keep aside.
/// </summary>
internal sealed class StoredValues(KeyValueStore store, Action<string> log)
{
    /// <summary>The stored progress record, its arrays mended; null when there is none the game can read.</summary>
    public SaveData.Data? ReadProgress()
    {
        if (!Usable(StoreKeys.Progress, store.HasString(StoreKeys.Progress), "is not a text")) return null;
        if (Read<SaveData.Data>(StoreKeys.Progress) is not (var record, var problems)) return null;
        if (record.SkillPoint < 0) problems.Add($"SkillPoint was {record.SkillPoint}");
        record.SkillPoint = Math.Max(record.SkillPoint, 0);
        record.skill = Mend(record.skill, SaveData.SkillCount, 1, "skill", problems);
        record.Case = Mend(record.Case, SaveData.LevelCount, 2, "Case", problems);
        return Settle(StoreKeys.Progress, record, problems);
    }

    /// <summary>The stored level record, mended (and fitted to the level being opened, if any); null when there is none the game can read.</summary>
    public SaveData.CaseDate? ReadLevel(LevelFit? fit = null)
    {
        if (!Usable(StoreKeys.Level, store.HasString(StoreKeys.Level), "is not a text")) return null;
        if (Read<SaveData.CaseDate>(StoreKeys.Level) is not (var record, var problems)) return null;
        problems.AddRange(LevelRecordRepair.Mend(record, fit));
        return Settle(StoreKeys.Level, record, problems);
    }

    // The record under the key, with a problem for the members it holds that the record has not; null when it cannot be read (kept aside).
    private (T Record, List<string> Problems)? Read<T>(string key)
        where T : class
    {
        var reading = new JsonReading();
        if (!JsonRecords.TryFromJson<T>(store.GetString(key), out var record, out var error, reading))
        {
            KeepAside(key, $"could not be read ({error})");
            return null;
        }
        var problems = new List<string>();
        if (reading.UnknownCount > 0)
        {
            string places = string.Join(", ", reading.UnknownPlaces.Select(Shorten));
            int more = reading.UnknownCount - reading.UnknownPlaces.Count;
            problems.Add($"members this version does not know: {places}" + (more > 0 ? $" and {more} more" : ""));
        }
        return (record, problems);
    }

    // A record that had problems is kept aside as it was stored; the store then holds it as the game reads it.
    private T Settle<T>(string key, T record, List<string> problems)
        where T : class
    {
        if (problems.Count == 0) return record;
        KeepAside(key, $"was mended ({string.Join("; ", problems)})");
        store.SetString(key, JsonRecords.ToJson(record));
        return record;
    }

    private static string Shorten(string place) => place.Length <= 60 ? place : place[..60] + "...";

    /// <summary>The three volumes, or null unless all three are stored as numbers from 0 to 1.</summary>
    public Vector3? ReadVolumes()
    {
        bool usable = true;
        foreach (var key in StoreKeys.Volumes)
        {
            bool number = store.HasFloat(key);
            usable &= Usable(key, number, "is not a number")
                      && Usable(key, store.GetFloat(key) is >= 0f and <= 1f, $"is {store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture)}, not a volume from 0 to 1");
        }
        if (!usable) return null;
        return new Vector3(store.GetFloat(StoreKeys.MasterVolume), store.GetFloat(StoreKeys.MusicVolume), store.GetFloat(StoreKeys.SfxVolume));
    }

    /// <summary>The stored graphics preset, or null when there is none the game can read.</summary>
    public int? ReadGraphicsPreset() =>
        Usable(StoreKeys.GraphicsPreset, store.HasInt(StoreKeys.GraphicsPreset), "is not a whole number")
            ? store.GetInt(StoreKeys.GraphicsPreset) : null;

    // Present under another type counts as missing; the value is kept aside first.
    private bool Usable(string key, bool ofItsType, string problem)
    {
        if (ofItsType) return true;
        if (store.HasKey(key)) KeepAside(key, problem + "; it counts as missing");
        return false;
    }

    private void KeepAside(string key, string problem)
    {
        var file = store.KeepAside(key);
        log($"Stored {key} {problem}; " + (file is null ? "its text could not be kept." : $"its text is kept in {file}."));
    }

    /// <summary>An array of exactly <paramref name="length"/> entries from 0 to <paramref name="max"/>: missing ones 0, others held in range.</summary>
    private static int[] Mend(int[]? values, int length, int max, string name, List<string> problems)
    {
        var mended = new int[length];
        if (values is null) problems.Add($"no {name}");
        else if (values.Length != length) problems.Add($"{name} had {values.Length} entries, not {length}");
        for (int i = 0; i < length && values is not null && i < values.Length; i++)
        {
            mended[i] = Math.Clamp(values[i], 0, max);
            if (mended[i] != values[i]) problems.Add($"{name}[{i}] was {values[i]}");
        }
        return mended;
    }
}
