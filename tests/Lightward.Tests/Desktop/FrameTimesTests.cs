/*
 * Plays level 1 for 12 frames of a fixed 0.05 seconds and checks the file of frame times, whose
 * lines hold the frame number, the time played before it and its cost.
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
        // Comparing whole sequences also proves that there are exactly 12 lines, in order and
        // counted from 1.
        Assert.Equal(Enumerable.Range(1, 12).Select(f => (double)f), lines.Select(l => l[0]));
        // Frame 1 expects 0 and frame 12 expects 11 * 0.05 = 0.55, compared to three decimals.
        Assert.All(lines, l => Assert.Equal((l[0] - 1) * 0.05, l[1], 3));
        Assert.All(lines, l => Assert.True(l[2] > 0, $"frame {l[0]} cost nothing"));
    }
}
