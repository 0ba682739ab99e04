/*
 * Damages the store's folder in set ways, by writing a main file with bad entries or putting
 * folders where files belong, and checks what a newly opened store reads, logs and saves. The
 * tests go through the real files: Write plants the main file, Open reads it, and opening again
 * shows what a save left on disk. Stores made by Open log into one shared list, so a single
 * expected line covers everything done since the list was last empty.
 */
using System.Text.Json;
using Lightward.Platform.Storage;

namespace Lightward.Tests.Platform.Storage;

/// <summary>One bad entry costs only itself, and a folder where a store file belongs costs no save.</summary>
public sealed class StoreRecoveryTests : IDisposable
{
    /// <summary>
    /// The percent sign marks where a test puts its bad entries, beside two good ones that must
    /// survive. Until it is replaced the text is not valid JSON.
    /// </summary>
    private const string Frame = """{"formatVersion": 1, "values": {"counter": {"int": 7}, "name": {"string": "kept"}, %}}""";
    private readonly TempFolder _folder = new();
    private readonly List<string> _logged = [];

    public void Dispose() => _folder.Dispose();

    private string MainFile => _folder.File(KeyValueStore.FileName);

    /// <summary>
    /// Each call reads the disk afresh, so a second Open sees what was saved and not what an
    /// earlier store holds in memory.
    /// </summary>
    private KeyValueStore Open() => new(_folder.Path, _logged.Add);

    [Theory]
    [InlineData("""{"int": 2.5}""")]
    [InlineData("""{"float": true}""")]
    [InlineData("""{"int": "two"}""")]
    [InlineData("""{"int": 2, "float": 2}""")]
    [InlineData("""{"int": 1e40}""")]
    [InlineData("""{"float": 1e39}""")]
    [InlineData("""{"double": 1}""")]
    [InlineData("""{}""")]
    [InlineData("""[1, {"int": 1}]""")]
    [InlineData("""null""")]
    [InlineData("""{"string": {"string": [[["deep"]]]}}""")]
    public void An_entry_not_of_its_type_counts_as_missing_and_its_text_is_kept_aside(string value)
    {
        // The bad values include wrong kinds, two types in one entry, an unknown type and numbers
        // out of range: 1e39 lies above the largest float, about 3.4e38.
        Write(Frame.Replace("%", $"\"bad\": {value}"));

        KeyValueStore store = Open();

        Assert.Equal(7, store.GetInt("counter"));
        Assert.Equal("kept", store.GetString("name"));
        Assert.False(store.HasKey("bad"));
        string line = Assert.Single(_logged);
        Assert.Matches(@"^Stored 'bad' could not be read as its type; it counts as missing; the text is kept in store\.json\.unreadable-\d{8}-\d{6}\.txt\.$", line);
        // The file name is the last word of the log line without its full stop. The raw JSON text
        // is compared, so the kept entry must match in spelling too, such as 1e40.
        using (var kept = JsonDocument.Parse(File.ReadAllText(_folder.File(line[(line.LastIndexOf(' ') + 1)..^1]))))
            Assert.Equal(JsonDocument.Parse(value).RootElement.GetRawText(), Assert.Single(kept.RootElement.EnumerateObject(), p => p.Name == "bad").Value.GetRawText());

        // The next save writes what was read; the entry is gone from the store but not from the folder.
        store.SetInt("counter", 8);
        Assert.True(store.Save());
        // Emptied so that the check below sees only what the reopened store logs.
        _logged.Clear();
        Assert.Equal(8, Open().GetInt("counter"));
        Assert.Empty(_logged);
    }

    [Fact]
    public void Many_bad_entries_go_to_one_file_with_one_line()
    {
        // Entry i gets the value i.5, such as 0.5 or 4999.5, which is a number but not an int.
        Write(Frame.Replace("%", string.Join(", ", Enumerable.Range(0, 5000).Select(i => $"\"bad{i}\": {{\"int\": {i}.5}}"))));

        KeyValueStore store = Open();

        Assert.Equal(7, store.GetInt("counter"));
        // The file name holds a date and time that change per run, so a name of the same length is
        // cut off the end. Three entries are named, which leaves 5000 - 3 = 4997.
        Assert.Equal("Stored 'bad0', 'bad1', 'bad2' and 4997 more could not be read as their types; they count as missing; the text is kept in ",
            Assert.Single(_logged)[..^"store.json.unreadable-00000000-000000.txt.".Length]);
        string kept = Assert.Single(_folder.FileNames(), n => n.StartsWith("store.json.unreadable-", StringComparison.Ordinal));
        using var document = JsonDocument.Parse(File.ReadAllText(_folder.File(kept)));
        Assert.Equal(5000, document.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void A_main_file_with_a_bad_entry_does_not_push_the_good_copy_out_of_the_backup()
    {
        var first = Open();
        first.SetString("name", "old");
        first.SetInt("counter", 1);
        first.Save();
        // The second save moves the copy with counter 1 into the backup and leaves 2 in the main
        // file.
        first.SetInt("counter", 2);
        first.Save();
        Write(Frame.Replace("%", "\"bad\": {\"int\": true}"));

        KeyValueStore store = Open();
        // The main file now holds counter 7 and a bad entry. Saving 9 must replace it without
        // making it the backup.
        store.SetInt("counter", 9);
        Assert.True(store.Save());
        File.Delete(MainFile);

        // With the main file gone the store reads the backup. A 1 shows the good copy stayed; a 7
        // would mean the damaged file had taken its place.
        Assert.Equal(1, Open().GetInt("counter"));
    }

    [Theory]
    [InlineData("store.json", "store.json is a folder, so progress is saved as store.json.bak")]
    [InlineData("store.json.bak", "store.json.bak is a folder, so no backup copy is kept")]
    [InlineData("store.json.tmp", "store.json.tmp is a folder, so the save is written through store.json.tmp-2")]
    public void A_folder_in_the_way_is_gone_around_said_once_and_every_save_reads_back(string folderName, string detour)
    {
        Directory.CreateDirectory(_folder.File(folderName));
        KeyValueStore store = Open();

        for (int value = 1; value <= 3; value++)
        {
            store.SetInt("counter", value);
            Assert.True(store.Save());
            // A new store per round proves the value reached the disk, and its logger fails the
            // test if reading around the folder gives any message.
            Assert.Equal(value, new KeyValueStore(_folder.Path, line => Assert.Fail("a reopened store logged: " + line)).GetInt("counter"));
        }

        Assert.Equal($"Progress is saved around what is in the way: {detour}.", Assert.Single(_logged));
        Assert.True(Directory.Exists(_folder.File(folderName)));
    }

    [Fact]
    public void With_a_folder_for_both_the_store_and_its_backup_saves_fail_and_say_so_once()
    {
        Directory.CreateDirectory(MainFile);
        Directory.CreateDirectory(MainFile + ".bak");
        KeyValueStore store = Open();
        store.SetInt("counter", 1);

        // Saving twice shows that the failure is reported by the return value each time but logged
        // once.
        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Equal($"Could not save progress to {store.FilePath}: it and store.json.bak are both folders.", Assert.Single(_logged));
        // A failed save leaves the value in memory, so play can go on.
        Assert.Equal(1, store.GetInt("counter"));
    }

    private void Write(string text)
    {
        // TempFolder only makes up a path, so the folder must be created before a file can go in
        // it.
        Directory.CreateDirectory(_folder.Path);
        File.WriteAllText(MainFile, text);
    }
}
