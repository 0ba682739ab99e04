/*
 * Runs the real program with --frame-times and checks the file it writes, or the complaint when
 * the file's folder is gone. The first test reads the file after the run has ended; the second has
 * to act during the run, so it launches the game, waits for its output and collects the result
 * later. Each line of the file holds numbers parted by spaces: the frame's number from 1, the
 * seconds played before it, then its cost.
 */
using System.Globalization;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>The developers' record of what each frame cost, which the first-seconds measurement reads.</summary>
public class FrameTimesTests
{
    [SkippableFact]
    public void Every_frame_gets_a_line_with_the_time_played_before_it_and_its_cost()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        string times = Path.Combine(folder.Path, "times.txt");

        var run = DesktopRun.Start(display, "--data-dir", folder.Path, "--scene", "1", "--frames", "12", "--fixed-dt", "0.05", "--frame-times", times);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        var lines = File.ReadAllLines(times).Select(line => line.Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();
        Assert.Equal(Enumerable.Range(1, 12).Select(f => (double)f), lines.Select(l => l[0]));
        // With the fixed step of 0.05, frame 1 starts at 0 and frame 12 at 0.55.
        Assert.All(lines, l => Assert.Equal((l[0] - 1) * 0.05, l[1], 3));
        Assert.All(lines, l => Assert.True(l[2] > 0, $"frame {l[0]} cost nothing"));
    }

    [SkippableFact]
    public void A_frame_times_file_that_can_no_longer_be_written_is_said_at_the_end_and_the_game_ends_cleanly()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        string timesFolder = Path.Combine(folder.Path, "times");
        Directory.CreateDirectory(timesFolder);
        string times = Path.Combine(timesFolder, "times.txt");
        using var game = DesktopRun.Launch(display, "--data-dir", Path.Combine(folder.Path, "data"), "--scene", "1", "--frames", "120", "--fixed-dt", "0.05",
            "--verbose", "--frame-times", times);

        Assert.True(game.WaitForLine("Lightward ", TimeSpan.FromSeconds(60)), "the game starts");
        // Deleted only once the game has spoken, so the folder is still there when the program
        // starts.
        Directory.Delete(timesFolder, recursive: true);
        var run = game.Finish(TimeSpan.FromSeconds(60));

        // Losing the record must not change the exit code; it is only reported on the error
        // stream.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Errors}");
        Assert.Contains($"the frame times could not be written to {times}", run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }
}
