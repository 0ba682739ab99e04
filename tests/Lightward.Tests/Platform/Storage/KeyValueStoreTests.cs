/*
 * Exercises the key-value store against real files in a temporary folder: values saved by one
 * store are read back by a newly opened one, as on the next run of a game. A save writes the main
 * file and keeps the previous one as the .bak copy, and opening falls back to that copy when the
 * main file is damaged or gone. The recovery tests damage, delete or replace these files between
 * opens, then check the values, the log lines and the files left behind.
 */
using Lightward.Platform.Storage;

namespace Lightward.Tests.Platform.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Shared by all the stores a test opens, so Assert.Single and Assert.Empty count the lines of
    /// every one of them together.
    /// </summary>
    private readonly List<string> _logged = [];

    public void Dispose() => _folder.Dispose();

    private string MainFile => _folder.File(KeyValueStore.FileName);

    private string BackupFile => _folder.File(KeyValueStore.FileName + ".bak");

    private KeyValueStore Open() => new(_folder.Path, _logged.Add);

    /// <summary>
    /// Opens the store anew each time, so each call builds on the last file: after saving 1 and
    /// then 2, the main file holds 2 and the backup 1, which is where the recovery tests start.
    /// </summary>
    private void SaveCounter(int value)
    {
        KeyValueStore store = Open();
        store.SetInt("counter", value);
        Assert.True(store.Save());
    }

    [Fact]
    public void Each_type_reads_back_from_a_fresh_store()
    {
        KeyValueStore store = Open();
        store.SetString("SaveDate", "{\"SkillPoint\":2}\n\"quoted\" é ✓");
        store.SetInt("GraphicsPreset", -2_000_000_000);
        store.SetFloat("MasterVolume", 0.7f);
        Assert.True(store.Save());

        KeyValueStore fresh = Open();

        Assert.Equal("{\"SkillPoint\":2}\n\"quoted\" é ✓", fresh.GetString("SaveDate"));
        Assert.Equal(-2_000_000_000, fresh.GetInt("GraphicsPreset"));
        Assert.Equal(0.7f, fresh.GetFloat("MasterVolume"));
        Assert.Empty(_logged);
    }

    /// <summary>
    /// Bits are compared because -0f equals 0f as a number. The rows also cover values below the
    /// normal range, such as 1e-40f, which a rounded text form could lose.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(1e-40f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_read_back_bit_for_bit(float value)
    {
        KeyValueStore store = Open();
        store.SetFloat("f", value);
        store.Save();

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Open().GetFloat("f")));
    }

    /// <summary>
    /// Setting a key again replaces its type along with its value: after SetString the int 5 is
    /// gone and GetInt gives the caller's default, with no conversion. The same must hold after a
    /// reload.
    /// </summary>
    [Fact]
    public void Absent_keys_and_keys_of_another_type_give_the_default()
    {
        KeyValueStore store = Open();
        store.SetInt("k", 5);
        store.SetString("k", "now text");

        Assert.False(store.HasKey("missing"));
        Assert.Equal(9, store.GetInt("missing", 9));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(0.5f, store.GetFloat("k", 0.5f));
        Assert.Equal("now text", store.GetString("k"));

        store.Save();
        KeyValueStore fresh = Open();
        Assert.True(fresh.HasKey("k"));
        Assert.Equal(-1, fresh.GetInt("k", -1));
        Assert.Equal("now text", fresh.GetString("k"));
    }

    [Fact]
    public void Sets_are_stored_only_by_save()
    {
        KeyValueStore store = Open();
        store.SetInt("counter", 1);

        // A second store sees only what is on disk, so the key is absent until the first one
        // saves.
        Assert.False(Open().HasKey("counter"));
        store.Save();
        Assert.Equal(1, Open().GetInt("counter"));
    }

    [Fact]
    public void File_is_readable_json_with_its_format_version()
    {
        KeyValueStore store = Open();
        store.SetString("b", "x");
        store.SetFloat("c", 1f);
        store.SetInt("a", 2);
        store.Save();

        // Keys are set as b, c, a but expected in sorted order, and the blank line before the
        // closing quotes requires a newline at the end of the file.
        Assert.Equal(
            """
            {
              "formatVersion": 1,
              "values": {
                "a": {
                  "int": 2
                },
                "b": {
                  "string": "x"
                },
                "c": {
                  "float": 1
                }
              }
            }

            """,
            File.ReadAllText(MainFile));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_backup()
    {
        SaveCounter(1);
        SaveCounter(2);

        File.Delete(MainFile);

        // A missing main file is served from the backup without a log line, unlike a damaged one.
        Assert.Equal(1, Open().GetInt("counter"));
        Assert.Empty(_logged);
    }

    /// <summary>
    /// The rows go from empty and cut-off files to valid JSON of the wrong shape (an array, no
    /// version, no values) and text that cannot be decoded. One bad string in a key, a value or a
    /// type's name condemns the whole file, so the backup's 1 is expected and not a partly read
    /// store.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"formatVersion\": 1, \"values\": {\"counter\": {\"in")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("{\"values\": {}}")]
    [InlineData("{\"formatVersion\": 1}")]
    [InlineData("{\"formatVersion\": 1, \"values\": {\"counter\": {\"string\": \"\xff\xfe\"}}}")]                  // not UTF-8
    [InlineData("{\"formatVersion\": 1, \"values\": {\"counter\": {\"string\": \"\\uD800\"}}}")]               // a lone surrogate
    [InlineData("{\"formatVersion\": 1, \"values\": {\"counter\": {\"string\": \"a\\uDC00\\uD800b\"}}}")]
    [InlineData("{\"formatVersion\": 1, \"values\": {\"\\uDFFF\": {\"int\": 2}}}")]                          // in a key
    [InlineData("{\"formatVersion\": 1, \"values\": {\"counter\": {\"\\uD800\": 2}}}")]                      // in a type's name
    [InlineData("\xef\xbb\xbf{\"formatVersion\": 1, \"values\": {\"k\": {\"string\": \"\xc3\"}}}")]
    public void Damaged_main_file_falls_back_to_the_backup_which_stays_good(string damage)
    {
        SaveCounter(1);
        SaveCounter(2);
        // Latin-1, so that a row can hold bytes that are no UTF-8.
        byte[] bytes = System.Text.Encoding.Latin1.GetBytes(damage);
        File.WriteAllBytes(MainFile, bytes);

        KeyValueStore store = Open();

        Assert.Equal(1, store.GetInt("counter"));
        string line = Assert.Single(_logged);
        Assert.Matches(@"^Save data in store\.json could not be read \(.+\); using the backup copy; the damaged file is kept as store\.json\.corrupt-\d{8}-\d{6}\.$", line);
        // The log line ends in the kept file's name and a full stop, so the slice takes the last
        // word without its final character. The kept bytes must equal the damaged ones.
        Assert.Equal(bytes, File.ReadAllBytes(_folder.File(line[(line.LastIndexOf(' ') + 1)..^1])));

        // The damaged file must not push the good copy out of the backup.
        store.SetInt("counter", 3);
        Assert.True(store.Save());
        Assert.Equal(3, Open().GetInt("counter"));
        File.Delete(MainFile);
        Assert.Equal(1, Open().GetInt("counter"));
    }

    [Fact]
    public void A_main_file_past_the_bound_of_a_store_is_not_read_and_the_backup_serves()
    {
        SaveCounter(1);
        SaveCounter(2);
        // Sparse: it takes no room on the disk, and a reader that read it would hold all of it.
        using (var file = new FileStream(MainFile, FileMode.Create)) file.SetLength(StoreFileFormat.MaxFileBytes + 1);

        KeyValueStore store = Open();

        Assert.Equal(1, store.GetInt("counter"));
        Assert.StartsWith($"Save data in store.json could not be read (it takes {StoreFileFormat.MaxFileBytes + 1} bytes, more than a store may (128 MiB)); using the backup copy; ", Assert.Single(_logged));
        // One byte past the limit is enough to be refused, and the file is still moved aside
        // whole, as its unchanged length shows.
        Assert.Equal(StoreFileFormat.MaxFileBytes + 1, new FileInfo(_folder.File(Assert.Single(_folder.FileNames(), n => n.Contains(".corrupt-")))).Length);
    }

    [Fact]
    public void Unreadable_main_and_backup_are_moved_aside_with_one_line_and_the_game_goes_on_from_defaults()
    {
        SaveCounter(1);
        SaveCounter(2);
        File.WriteAllText(MainFile, "{ broken");
        File.WriteAllText(BackupFile, "also broken");

        KeyValueStore store = Open();

        Assert.False(store.HasKey("counter"));
        Assert.False(store.IsReadOnly);
        string line = Assert.Single(_logged);
        string[] names = _folder.FileNames();
        Assert.Equal(2, names.Length);
        // Relies on the names coming in sorted order, where "store.json.bak" precedes
        // "store.json.corrupt".
        string movedBackup = names[0], movedMain = names[1];
        Assert.Matches(@"^store\.json\.bak\.corrupt-\d{8}-\d{6}$", movedBackup);
        Assert.Matches(@"^store\.json\.corrupt-\d{8}-\d{6}$", movedMain);
        Assert.Equal("{ broken", File.ReadAllText(_folder.File(movedMain)));
        Assert.Equal("also broken", File.ReadAllText(_folder.File(movedBackup)));
        Assert.Equal(
            $"Save data could not be read (it is not valid JSON at line 1); moved it aside as {movedMain} and {movedBackup}; starting from defaults.",
            line);

        store.SetInt("counter", 5);
        Assert.True(store.Save());
        Assert.Equal(5, Open().GetInt("counter"));
    }

    [Fact]
    public void Lone_damaged_backup_is_moved_aside()
    {
        Directory.CreateDirectory(_folder.Path);
        File.WriteAllText(BackupFile, "???");

        Assert.False(Open().HasKey("counter"));

        Assert.Matches(@"^store\.json\.bak\.corrupt-\d{8}-\d{6}$", Assert.Single(_folder.FileNames()));
        Assert.Contains("moved it aside as store.json.bak.corrupt-", Assert.Single(_logged));
    }

    /// <summary>
    /// In the second case the main file is damaged and the backup is the newer one. The damaged
    /// file must then stay in place too, which the comparison of contents at the end checks.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Newer_format_is_left_untouched_and_saves_do_nothing(bool newerFileIsTheBackup)
    {
        Directory.CreateDirectory(_folder.Path);
        const string newer = """{"formatVersion": 2, "entries": [{"counter": 9}]}""";
        if (newerFileIsTheBackup)
        {
            File.WriteAllText(MainFile, "damaged");
            File.WriteAllText(BackupFile, newer);
        }
        else
        {
            File.WriteAllText(MainFile, newer);
        }
        string[] before = _folder.FileNames().Select(n => File.ReadAllText(_folder.File(n))).ToArray();

        KeyValueStore store = Open();
        store.SetInt("counter", 1);

        Assert.True(store.IsReadOnly);
        Assert.Equal([KeyValueStore.NewerVersionMessage], _logged);
        Assert.False(store.Save());
        // Sets still work in memory, so the session can go on though nothing reaches the disk.
        Assert.Equal(1, store.GetInt("counter"));
        Assert.Equal(before, _folder.FileNames().Select(n => File.ReadAllText(_folder.File(n))));
    }

    [Fact]
    public void Failed_save_is_logged_not_thrown_and_retried_by_the_next_save()
    {
        Directory.CreateDirectory(_folder.Path);
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var store = new KeyValueStore(blocked, _logged.Add);
        store.SetInt("counter", 1);

        // A plain file stands where the folder should be, so the store cannot create its own file
        // beneath it. The value survives the failure in memory: once the obstacle is deleted, the
        // same store saves it without another set.
        Assert.False(store.Save());
        Assert.StartsWith($"Could not save progress to {store.FilePath}: ", Assert.Single(_logged));

        File.Delete(blocked);
        Assert.True(store.Save());
        Assert.Equal(1, new KeyValueStore(blocked, _logged.Add).GetInt("counter"));
    }
}
