using System.Globalization;
using System.Text.RegularExpressions;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>The autoplayer in the real window: the strategy that plays headless, its taps fed through the window's frames.</summary>
public class AutoplayWindowTests
{
    [SkippableFact]
    public void The_basic_strategy_builds_in_level_1_in_the_window_and_its_screenshot_moment_shows_the_level()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        string shot = folder.File("moment.png");

        var run = DesktopRun.Start(display, "--data-dir", folder.Path, "--scene", "1", "--autoplay", "basic", "--frames", "150",
            "--fixed-dt", "0.0333", "--screenshot-at", $"120:{shot}");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}\n{run.Output}");
        var report = Regex.Match(run.Output, @"^Autoplay basic on level 1: not ended, built (\d+),", RegexOptions.Multiline);
        Assert.True(report.Success, $"no report of the autoplayed run:\n{run.Output}");
        Assert.True(int.Parse(report.Groups[1].Value, CultureInfo.InvariantCulture) > 0, report.Value);
        Assert.True(File.Exists(shot), $"no screenshot at frame 120:\n{run.Output}");
        // A drawn level has its lit cells, towers, glow and interface; a blank or cleared frame has a handful of colours.
        Assert.True(PngImage.Load(shot).DistinctColours() > 500, "the screenshot is blank");
    }
}
