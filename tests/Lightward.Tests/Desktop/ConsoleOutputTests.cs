/*
 * Runs the built game as a separate process on a real display for 60 frames, then checks what it
 * printed against the log file left in a temporary data folder. The first test goes through
 * DesktopRun.Start with and without --verbose. The second builds its own shell command, so that
 * standard output can be closed, and passes it to DesktopRun.RunToEnd. Both read the log only
 * after the process has ended.
 */
using Lightward.Platform.Diagnostics;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>What a level run prints: start-up lines on standard output, every line in the log file.</summary>
public class ConsoleOutputTests
{
    // Lines the arena writes in its first seconds and as the run ends keeping it, meant for the log file only.
    private static readonly string[] Diagnostics = ["Update FowUnit", "Save biuldings.Length:"];

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_diagnostic_lines_only_with_verbose_and_the_log_file_keeps_them_either_way(bool verbose)
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        string[] args = ["--data-dir", folder.Path, "--scene", "1", "--frames", "60", "--fixed-dt", "0.0333"];

        var run = DesktopRun.Start(display, verbose ? [.. args, "--verbose"] : args);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        Assert.Matches("(?m)^Opened scene 1: ", run.Output);
        var file = File.ReadAllLines(Path.Combine(folder.Path, Log.FileName));
        foreach (var line in Diagnostics)
        {
            Assert.Contains(file, l => l.StartsWith(line, StringComparison.Ordinal));
            // One assertion covers both cases: the line must be present when verbose is true and
            // absent when it is false.
            Assert.Equal(verbose, run.Output.Split('\n').Any(l => l.StartsWith(line, StringComparison.Ordinal)));
        }
    }

    [SkippableFact]
    public void With_standard_output_closed_the_game_plays_and_the_log_file_keeps_every_line()
    {
        string display = DesktopRun.RequireDisplay();
        Skip.If(OperatingSystem.IsWindows(), "standard output is closed by the Unix shell");
        using var folder = new TempFolder();
        var start = new System.Diagnostics.ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The shell takes dotnet as $0 and the rest as $@, closes descriptor 1 and execs, so the
        // game replaces the shell and its exit code is the one returned.
        foreach (string arg in new[] { "-c", "exec \"$0\" \"$@\" >&-", "dotnet", DesktopRun.ExecutablePath,
                     "--data-dir", folder.Path, "--scene", "1", "--frames", "60", "--fixed-dt", "0.0333" })
            start.ArgumentList.Add(arg);
        // DesktopRun.Start is bypassed here, so display and locale must be set by hand before the
        // process starts.
        start.Environment["DISPLAY"] = display;
        DesktopRun.SpeakSource(start);

        var run = DesktopRun.RunToEnd(start, TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Errors}");
        var file = File.ReadAllLines(Path.Combine(folder.Path, Log.FileName));
        Assert.Contains(file, l => l.StartsWith("Opened scene 1: ", StringComparison.Ordinal));
        Assert.Contains(file, l => l.StartsWith(Diagnostics[1], StringComparison.Ordinal));
    }
}
