using System.Globalization;
using System.Text;
using Lightward.Platform.Json;
using Lightward.Platform.Storage;

namespace Lightward.Game;

/// <summary>
/// A copy of the level in progress, <see cref="FileName"/> beside the store, so that a run that ends without
/// leaving the level (killed, crashed, a power cut) costs at most the wave in progress. It is written whole
/// at each wave's start and when the window loses the focus, and removed whenever the visit ends as it
/// should: the level left through the progress controller, or the program ending cleanly. So a copy found
/// at the next start is a visit that ended some other way, newer than any save that ended one. Declined,
/// it is kept aside for a day in case the player changes their mind, then removed.
/// </summary>
public sealed class LevelRecovery
{
    public const string FileName = "recovery.json";
    /// <summary>How long a declined copy is kept aside before a start removes it.</summary>
    public static readonly TimeSpan DeclinedKeptFor = TimeSpan.FromDays(1);
    private const string DeclinedLabel = "declined";

    private readonly KeyValueStore _store;
    private readonly Action<string> _log;

    private LevelRecovery(KeyValueStore store, Action<string> log, string path)
    {
        _store = store;
        _log = log;
        FilePath = path;
    }

    /// <summary>The copy beside <paramref name="store"/>'s file; null for a store kept in memory only, which has no folder.</summary>
    public static LevelRecovery? Beside(KeyValueStore store, Action<string> log) =>
        store.FilePath.Length == 0 ? null : new LevelRecovery(store, log, Path.Combine(Path.GetDirectoryName(store.FilePath)!, FileName));

    public string FilePath { get; }

    /// <summary>What the file holds: when it was written and the level record as a save would hold it.</summary>
    [Serializable]
    public class Copy
    {
        /// <summary>When the copy was written, in UTC, round-trip form.</summary>
        public string written = "";
        public SaveData.CaseDate level = new();
    }

    /// <summary>Writes <paramref name="level"/> as the copy; a folder that cannot be written only loses it, with a log line.</summary>
    public void Write(SaveData.CaseDate level)
    {
        var copy = new Copy { written = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture), level = level };
        try
        {
            DurableFile.Replace(FilePath, Encoding.UTF8.GetBytes(JsonRecords.ToJson(copy)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Recovery copy not written: {e.Message}");
        }
    }

    /// <summary>
    /// The copy to offer, or null when there is none the game can resume from. A damaged one is moved aside with
    /// a log line and a notice for the player; declined copies older than a day are removed.
    /// </summary>
    public SaveData.CaseDate? Offer()
    {
        RemoveOldDeclined();
        if (!File.Exists(FilePath)) return null;
        string? problem;
        try
        {
            // Strictly UTF-8, as the copy is written: no byte-order guess turns damage into some other text.
            string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(FilePath));
            if (JsonRecords.TryFromJson<Copy>(text, out var copy, out string error))
            {
                var level = copy.level;
                var mended = LevelRecordRepair.Mend(level);
                if (level.lastPlay >= 1 && mended.Count == 0) return level;
                problem = level.lastPlay < 1 ? "it names no level" : string.Join("; ", mended);
            }
            else problem = error;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = e.Message;
        }
        KeepAside("corrupt", $"could not be read ({problem})", notify: true);
        return null;
    }

    /// <summary>The player declined the copy: kept aside for a day.</summary>
    public void Decline() => KeepAside(DeclinedLabel, "declined", notify: false);

    /// <summary>The visit ended as it should: its copy is no longer needed.</summary>
    public void Remove()
    {
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Recovery copy not removed: {e.Message}");
        }
    }

    private void KeepAside(string label, string what, bool notify)
    {
        try
        {
            string keptAs = DurableFile.MoveAside(FilePath, label, DateTime.Now);
            // A day aside counts from now, not from when the copy was written.
            File.SetLastWriteTimeUtc(Path.Combine(Path.GetDirectoryName(FilePath)!, keptAs), DateTime.UtcNow);
            _log($"Recovery copy {what}; kept as {keptAs}");
            if (notify) _store.Notify(new StoreNotice(StoreNoticeKind.KeptAside, keptAs));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Recovery copy {what}, and could not be kept aside: {e.Message}");
            Remove();
        }
    }

    private void RemoveOldDeclined()
    {
        try
        {
            string folder = Path.GetDirectoryName(FilePath)!;
            foreach (string file in Directory.EnumerateFiles(folder, $"{FileName}.{DeclinedLabel}-*"))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > DeclinedKeptFor) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Old declined recovery copies not removed: {e.Message}");
        }
    }
}
