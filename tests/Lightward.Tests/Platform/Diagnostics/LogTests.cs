/*
 * Covers the log's outputs and its file handling: a line goes to console, file and listeners, a
 * full file is rolled over to one previous file, and a file that can't be written is dropped while
 * the console goes on. Tests write through a real Log into a folder of their own, which Dispose
 * removes, and then read back what arrived.
 */
using Lightward.Platform.Diagnostics;

namespace Lightward.Tests.Platform.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lightward-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Lines_reach_console_file_and_listeners_unchanged()
    {
        var console = new StringWriter();
        var heard = new List<string>();
        // The "sub" folder doesn't exist yet, so the log has to create the missing folders itself.
        string path = Path.Combine(_folder, "sub", Log.FileName);
        // Verbose is left out, and Write lines still reach the console, so the constructor starts
        // verbose, unlike Log.InFolder.
        using (var log = new Log(path, console))
        {
            log.LineWritten += heard.Add;
            log.Write("Wave 3 started");
            log.Write("énergie: 12");
        }

        string[] expected = ["Wave 3 started", "énergie: 12"];
        Assert.Equal(expected, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, File.ReadAllLines(path));
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void Console_only_log_writes_no_file()
    {
        var console = new StringWriter();
        var log = new Log(filePath: null, console);

        log.Write("headless");

        Assert.Null(log.FilePath);
        Assert.Equal("headless" + Environment.NewLine, console.ToString());
        Assert.False(Directory.Exists(_folder));
    }

    [Fact]
    public void Big_file_is_kept_as_one_previous_file()
    {
        string path = Path.Combine(_folder, Log.FileName);
        // Twelve lines take 96 bytes and a thirteenth would make 104, so the roll comes before the
        // limit is passed.
        using var log = new Log(path, TextWriter.Null, maxFileBytes: 100);

        for (int i = 0; i < 25; i++)
        {
            log.Write($"line {i:D2}");
        }

        // Each line is 8 bytes: 12 fit in 100, so lines 0-11 and 12-23 filled files and 24 started the newest.
        Assert.Equal(["line 24"], File.ReadAllLines(path));
        Assert.Equal(Enumerable.Range(12, 12).Select(i => $"line {i:D2}"), File.ReadAllLines(log.PreviousFilePath!));
        Assert.Equal([Log.FileName, Log.FileName + ".1"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Unwritable_file_is_given_up_with_one_console_line()
    {
        Directory.CreateDirectory(_folder);
        // A plain file sits where the log needs a folder, so opening the log below it must fail.
        string blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var console = new StringWriter();
        var log = new Log(Path.Combine(blocker, Log.FileName), console);

        log.Write("first");
        log.Write("second");

        string[] lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The constructor doesn't throw. The notice follows the first line, and the second write
        // brings no further notice, so the file is not reported again.
        Assert.Equal(3, lines.Length);
        Assert.Equal("first", lines[0]);
        Assert.StartsWith($"Log file {log.FilePath} is disabled: ", lines[1]);
        Assert.Equal("second", lines[2]);
    }
}
