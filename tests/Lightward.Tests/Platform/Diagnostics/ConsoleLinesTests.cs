/*
 * Compares the log's two kinds of line: Write is for diagnostics, which a quiet log keeps off the
 * console, and Report is for lines shown either way. A StringWriter stands for the console, and
 * the file and the LineWritten listeners are checked beside it. xUnit builds a new instance per
 * test, so each test has its own folder name.
 */
using Lightward.Platform.Diagnostics;

namespace Lightward.Tests.Platform.Diagnostics;

/// <summary>Which log lines reach the console: the file keeps them all, in order, exactly as written.</summary>
public sealed class ConsoleLinesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lightward-console-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test without a log file never creates the folder, and Directory.Delete throws when its
        // target is missing.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(false, new[] { "Opened scene 1: Arena" })]
    [InlineData(true, new[] { "Update FowUnit", "Opened scene 1: Arena", "setBoxTrigger:1" })]
    public void Diagnostic_lines_reach_the_console_only_when_verbose_and_reported_ones_always(bool verbose, string[] onConsole)
    {
        var console = new StringWriter();
        var heard = new List<string>();
        string path = Path.Combine(_folder, Log.FileName);
        // The block closes the log before the file is read back, so nothing is still open or
        // unwritten by then.
        using (var log = new Log(path, console, verbose: verbose))
        {
            log.LineWritten += heard.Add;
            log.Write("Update FowUnit");
            log.Report("Opened scene 1: Arena");
            log.Write("setBoxTrigger:1");
        }

        string[] all = ["Update FowUnit", "Opened scene 1: Arena", "setBoxTrigger:1"];
        Assert.Equal(onConsole, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(all, File.ReadAllLines(path));
        Assert.Equal(all, heard);
    }

    [Fact]
    public void A_log_without_a_file_shows_its_diagnostic_lines_which_would_go_nowhere_else()
    {
        var console = new StringWriter();
        // Although verbose is false, the line is expected on the console, because with no path
        // there is no file to hold it.
        var log = new Log(filePath: null, console, verbose: false);

        log.Write("headless");

        Assert.Equal("headless" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void The_data_folder_s_log_is_quiet_unless_asked()
    {
        using var quiet = Log.InFolder(_folder);
        using var verbose = Log.InFolder(_folder, verbose: true);

        Assert.Equal((false, true), (quiet.Verbose, verbose.Verbose));
    }
}
