/*
 * Checks that a log passes each line to the console, a file and its listeners, and that a failure
 * of one output does not stop the others. Each test writes to a folder of its own under the temp
 * path, which xUnit's call to `Dispose` removes afterwards. Console output is caught in a
 * `StringWriter`, and the files are read back from disk.
 */
using Lightward.Platform.Diagnostics;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Platform.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lightward-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may never have been made, as in the console-only test, and deleting a missing
        // directory would throw.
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
        // Neither the folder nor its "sub" exists yet, so the log has to create the whole path
        // itself.
        string path = Path.Combine(_folder, "sub", Log.FileName);
        // The block closes the log before the file is read back.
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
        // An ordinary file stands where the log needs a folder, so the log's path can never be
        // created.
        string blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var console = new StringWriter();
        var log = new Log(Path.Combine(blocker, Log.FileName), console);

        log.Write("first");
        log.Write("second");

        string[] lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The notice stands between the two lines: creating the log does not throw, the first
        // write reports the trouble, and the second no longer tries or complains.
        Assert.Equal(3, lines.Length);
        Assert.Equal("first", lines[0]);
        Assert.StartsWith($"Log file {log.FilePath} is disabled: ", lines[1]);
        Assert.Equal("second", lines[2]);
    }

    /// <summary>
    /// `SkippableFact` lets a skip raised while the test runs count as skipped instead of failed.
    /// </summary>
    [SkippableFact]
    public void A_full_disk_gives_the_file_up_with_one_console_line_and_never_throws()
    {
        FullDisk.Require();
        string path = Path.Combine(_folder, Log.FileName);
        FullDisk.Link(path);
        var console = new StringWriter();
        var log = new Log(path, console);

        log.Write("first");
        log.Write("second");
        // Disposed before the console is read, so that closing the log is held to the same
        // promise: no exception and no second notice.
        log.Dispose();

        string[] lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith($"Log file {log.FilePath} is disabled: ", lines[1]);
        Assert.Equal(["first", "second"], [lines[0], lines[2]]);
    }

    [Fact]
    public void A_console_that_fails_loses_only_its_own_lines()
    {
        string path = Path.Combine(_folder, Log.FileName);
        var heard = new List<string>();
        using (var log = new Log(path, new FailingWriter()))
        {
            log.LineWritten += heard.Add;
            // `Report` and `Write` are both tried, as either must carry on to the file and the
            // listeners when the console throws.
            log.Report("first");
            log.Write("second");
        }

        Assert.Equal(["first", "second"], File.ReadAllLines(path));
        Assert.Equal(["first", "second"], heard);
    }

    /// <summary>Standard output closed under the program: every write fails.</summary>
    private sealed class FailingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The base `TextWriter` leads its other write methods to this one, so overriding it alone
        /// makes whole lines fail too.
        /// </summary>
        public override void Write(char value) => throw new IOException("Bad file descriptor");
    }
}
