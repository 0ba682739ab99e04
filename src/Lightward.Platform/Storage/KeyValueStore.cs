using Lightward.Platform.Diagnostics;

namespace Lightward.Platform.Storage;

/// <summary>
/// Typed values (strings, 32-bit integers, 32-bit floats) under text keys, kept in one file,
/// <see cref="FileName"/>, in the data folder.
/// </summary>
/// <remarks>
/// <para>Sets change the values in memory only; <see cref="Save"/> writes them all at once. The game saves at
/// discrete moments, setting several keys and then saving, so those keys land together or not at all.</para>
/// <para>A save never leaves a half-written store: it writes a temporary file beside the store, flushes it to
/// the disk and renames it over the store. The previous good file is kept as <see cref="BackupPath"/>, which
/// is read when the main file is missing or damaged; a damaged main file is then moved aside under a dated
/// name. When neither can be read, both are moved aside under dated names, one line is logged and the store
/// starts empty. A file written by a newer format is left untouched: the store starts empty,
/// <see cref="IsReadOnly"/> is set, one line is logged and saves do nothing.</para>
/// <para>An entry whose value is not of the form of its type counts as missing: its text goes to a dated file
/// beside the store, with one log line, and every other entry is read as it is; so does a value over
/// <see cref="StoreFileFormat.MaxValueBytes"/>, kept in a file of its own. A file over
/// <see cref="StoreFileFormat.MaxFileBytes"/>, or a link to a file that is not there, is damaged as a whole (the
/// link is moved aside as it is). A folder standing where the store, its backup or its temporary file belongs is
/// gone around (see <see cref="SaveRoute"/>), said once.</para>
/// </remarks>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";

    public const string NewerVersionMessage = "Save data was written by a newer version of the game; progress will not be saved.";

    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly List<StoreNotice> _notices = [];
    private bool _unsaved;
    /// <summary>Kept in memory only: saves succeed without touching a disk.</summary>
    private readonly bool _inMemory;

    // Only a main file that was read whole may become the backup; a damaged one must not push out a good backup.
    private bool _mainFileIsGood;
    // Each save that fails or goes around a folder for the same reason as the one before says nothing new.
    private string? _lastSaveReport;

    /// <summary>Opens the store in <paramref name="dataFolder"/>, reading it if it exists.</summary>
    /// <param name="log">Receives one line when the store had to be recovered or is read-only.</param>
    /// <param name="fileName">The store's file in the folder; another name keeps a second store (such as settings) apart from the player's.</param>
    public KeyValueStore(string dataFolder, Action<string> log, string fileName = FileName)
    {
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(Path.Combine(dataFolder, fileName));
        BackupPath = FilePath + ".bak";
        _log = log;
        Load();
    }

    public KeyValueStore(string dataFolder, Log log)
        : this(dataFolder, log.Write)
    {
    }

    private KeyValueStore(Action<string> log)
    {
        FilePath = BackupPath = "";
        _log = log;
        _inMemory = true;
    }

    /// <summary>A store that lives only as long as the program: for headless runs and tests.</summary>
    public static KeyValueStore InMemory(Action<string>? log = null) => new(log ?? (_ => { }));

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>The file was written by a newer version of the game; it is left as it is and saves do nothing.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>What the player should be told of and has not been yet, in the order it happened.</summary>
    public IReadOnlyList<StoreNotice> Notices => _notices;

    /// <summary>The notices not told yet, which from now on count as told.</summary>
    public IReadOnlyList<StoreNotice> TakeNotices()
    {
        var taken = _notices.ToArray();
        _notices.Clear();
        return taken;
    }

    /// <summary>Adds something the player should be told of (the store's own troubles are added here already).</summary>
    public void Notify(StoreNotice notice) => _notices.Add(notice);

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Whether a string is stored under <paramref name="key"/> (a value of another type does not count).</summary>
    public bool HasString(string key) => Holds(key, StoreValueKind.String);

    /// <inheritdoc cref="HasString"/>
    public bool HasInt(string key) => Holds(key, StoreValueKind.Int);

    /// <inheritdoc cref="HasString"/>
    public bool HasFloat(string key) => Holds(key, StoreValueKind.Float);

    /// <summary>
    /// Copies the value under <paramref name="key"/>, as it is stored, into a dated file beside the store,
    /// so that a value the game cannot use is never lost when it is replaced. Gives the file's name, or
    /// null when there is nothing to keep, the store has no folder, or the file cannot be written (logged).
    /// </summary>
    public string? KeepAside(string key)
    {
        if (_inMemory || !_values.TryGetValue(key, out StoreValue value)) return null;
        string text = value.Kind switch
        {
            StoreValueKind.String => value.Text,
            StoreValueKind.Int => value.Integer.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => value.Real.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        };
        string? file = WriteAside(key, System.Text.Encoding.UTF8.GetBytes(text), $"the stored {key}");
        Notify(new StoreNotice(StoreNoticeKind.KeptAside, file));
        return file;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out StoreValue value) && value.Kind == StoreValueKind.String ? value.Text : defaultValue;

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out StoreValue value) && value.Kind == StoreValueKind.Int ? value.Integer : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out StoreValue value) && value.Kind == StoreValueKind.Float ? value.Real : defaultValue;

    /// <summary>Replaces the value and type under <paramref name="key"/>; stored at the next <see cref="Save"/>.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoreValue.Of(value));
    }

    /// <inheritdoc cref="SetString"/>
    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));

    /// <inheritdoc cref="SetString"/>
    public void SetFloat(string key, float value) => Set(key, StoreValue.Of(value));

    /// <summary>Writes all values to the file if any changed since the last save.</summary>
    /// <returns>True when the file holds the current values; false when read-only or the write failed (logged, retried at the next save).</returns>
    public bool Save()
    {
        if (IsReadOnly)
        {
            return false;
        }
        if (!_unsaved || _inMemory)
        {
            _unsaved = false;
            return true;
        }
        SaveRoute? route = SaveRoute.Plan(FilePath, BackupPath);
        if (route is null)
        {
            ReportFailure($"Could not save progress to {FilePath}: it and {Path.GetFileName(BackupPath)} are both folders.");
            return false;
        }
        try
        {
            StoreFiles.ReplaceKeepingBackup(route, BackupPath, StoreFileFormat.Write(_values), keepCurrentAsBackup: _mainFileIsGood);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure($"Could not save progress to {route.Target}: {e.Message}");
            return false;
        }
        if (route.Detour is { } detour)
        {
            Report($"Progress is saved around what is in the way: {detour}.");
        }
        else
        {
            _lastSaveReport = null;
        }
        _mainFileIsGood = route.KeepsBackup;
        _unsaved = false;
        return true;
    }

    private void Report(string line)
    {
        if (line != _lastSaveReport)
        {
            _log(line);
        }
        _lastSaveReport = line;
    }

    // The player hears of a failed save once per reason, as the log does.
    private void ReportFailure(string line)
    {
        if (line != _lastSaveReport) Notify(new StoreNotice(StoreNoticeKind.SaveFailed));
        Report(line);
    }

    private bool Holds(string key, StoreValueKind kind) => _values.TryGetValue(key, out StoreValue value) && value.Kind == kind;

    private void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _unsaved = true;
    }

    private void Load()
    {
        StoreFileContent? main = ReadFile(FilePath);
        if (main?.State == StoreFileState.Read)
        {
            Use(main);
            _mainFileIsGood = main.IsWhole;
            return;
        }
        if (main?.State == StoreFileState.Newer)
        {
            BecomeReadOnly();
            return;
        }
        StoreFileContent? backup = ReadFile(BackupPath);
        switch (backup?.State)
        {
            case StoreFileState.Read:
                if (main is not null)
                {
                    (string said, string? movedTo) = MoveAside(FilePath);
                    _log($"Save data in {Path.GetFileName(FilePath)} could not be read ({main.Problem}); using the backup copy; {said}.");
                    Notify(new StoreNotice(StoreNoticeKind.KeptAside, movedTo));
                }
                Use(backup);
                return;
            case StoreFileState.Newer:
                BecomeReadOnly();
                return;
        }
        if (main is not null || backup is not null)
        {
            MoveDamagedAside(main, backup);
        }
    }

    private void Use(StoreFileContent content)
    {
        foreach ((string key, StoreValue value) in content.Values)
        {
            _values[key] = value;
        }
        if (content.BadEntries.Count > 0)
        {
            KeepBadEntriesAside(content.BadEntries);
        }
        foreach ((string key, ReadOnlyMemory<byte> raw) in content.Oversized)
        {
            string? file = WriteAside(key, raw.Span, $"the value of '{Shorten(key)}'");
            Notify(new StoreNotice(StoreNoticeKind.KeptAside, file));
            _log($"Stored '{Shorten(key)}' takes {raw.Length / (1024.0 * 1024.0):0.#} MiB, more than a value may ({StoreFileFormat.MaxValueBytes / (1024 * 1024)} MiB); it counts as missing; "
                 + (file is null ? "the text could not be kept." : $"the text is kept in {file}."));
        }
    }

    // One file and one line for all of them, however many a damaged file holds.
    private void KeepBadEntriesAside(IReadOnlyDictionary<string, string> entries)
    {
        string keys = string.Join(", ", entries.Keys.Take(3).Select(k => $"'{Shorten(k)}'")) + (entries.Count > 3 ? $" and {entries.Count - 3} more" : "");
        string what = entries.Count == 1 ? $"Stored {keys} could not be read as its type" : $"Stored {keys} could not be read as their types";
        string? file = WriteAside("unreadable", StoreFileFormat.WriteEntries(entries), "the unreadable values");
        Notify(new StoreNotice(StoreNoticeKind.KeptAside, file));
        _log($"{what}; {(entries.Count == 1 ? "it counts" : "they count")} as missing; " + (file is null ? "the text could not be kept." : $"the text is kept in {file}."));
    }

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "...";

    private string? WriteAside(string label, ReadOnlySpan<byte> bytes, string what)
    {
        try
        {
            return StoreFiles.WriteAside(FilePath, label, bytes, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Could not keep {what} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Moves a damaged file aside; says where to, or why it could not, and gives where it went.</summary>
    private static (string Said, string? MovedTo) MoveAside(string path)
    {
        try
        {
            string movedTo = StoreFiles.MoveAside(path, DateTime.Now);
            return ($"the damaged file is kept as {movedTo}", movedTo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ($"the damaged file could not be moved aside: {e.Message}", null);
        }
    }

    private void BecomeReadOnly()
    {
        IsReadOnly = true;
        _log(NewerVersionMessage);
        Notify(new StoreNotice(StoreNoticeKind.ReadOnly));
    }

    private void MoveDamagedAside(StoreFileContent? main, StoreFileContent? backup)
    {
        DateTime now = DateTime.Now;
        var moved = new List<string>();
        foreach ((string path, StoreFileContent? content) in new[] { (FilePath, main), (BackupPath, backup) })
        {
            if (content is null)
            {
                continue;
            }
            try
            {
                moved.Add(StoreFiles.MoveAside(path, now));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                moved.Add($"(could not move {Path.GetFileName(path)}: {e.Message})");
            }
        }
        string problem = (main ?? backup)!.Problem;
        _log($"Save data could not be read ({problem}); moved it aside as {string.Join(" and ", moved)}; starting from defaults.");
        Notify(new StoreNotice(StoreNoticeKind.StartedAfresh, moved.FirstOrDefault(m => !m.StartsWith('('))));
    }

    /// <summary>The file's content, or null when there is no such file.</summary>
    private static StoreFileContent? ReadFile(string path)
    {
        // A folder where the file belongs holds no store; saves go around it.
        if (Directory.Exists(path))
        {
            return null;
        }
        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > StoreFileFormat.MaxFileBytes)
            {
                return StoreFileContent.Damaged($"it takes {length} bytes, more than a store may ({StoreFileFormat.MaxFileBytes / (1024 * 1024)} MiB)");
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // A link to a file that is not there (on a drive not mounted, say) is not a missing store: saving
            // over it would cut the player's store off from the link for good.
            return new FileInfo(path).LinkTarget is { } target ? StoreFileContent.Damaged($"it is a link to {target}, which is not there") : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StoreFileContent.Damaged($"it could not be opened: {e.Message}");
        }
        return StoreFileFormat.Read(bytes);
    }
}
