/*
 * Runs the game twice on one data folder, so the second start knows of the first only through what
 * that left on disk. Both tests reach the first wave by the same scripted clicks and differ in how
 * the first run ends. The second run makes no clicks and is judged by what it prints.
 */
using Lightward.Game;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>
/// The recovery copy in the real program: level 1 started from the title and its first wave called, then the
/// run killed outright or ended cleanly; the next start says whether it offers the level back.
/// </summary>
public class RecoveryWindowTests
{
    private static readonly string[] IntoTheFirstWave =
        ["--size", "640x360", "--quality", "0", "--fixed-dt", "0.033333335", "--verbose",
         "--click", "5:Title/Play", "--click", "15:CaseUI/Level1", "--click", "60:HUD/NextWave"];

    [SkippableFact]
    public void A_run_killed_in_a_wave_is_offered_back_at_that_wave_at_the_next_start()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        string copy = folder.File(LevelRecovery.FileName);

        using (var run = DesktopRun.Launch(display, ["--data-dir", folder.Path, .. IntoTheFirstWave]))
        {
            // The copy's appearance signals that the wave has begun. It is looked for every 20 ms,
            // and after 60 seconds the assertion below fails with the game's output.
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (!File.Exists(copy) && DateTime.UtcNow < until) Thread.Sleep(20);
            Assert.True(File.Exists(copy), $"the wave's start writes the copy; the game said:\n{run.Output}");
            // Kill gives the process no chance to tidy up, so the copy is still there for the next
            // start.
            System.Diagnostics.Process.GetProcessById(run.ProcessId).Kill();
        }

        var next = DesktopRun.Start(display, "--data-dir", folder.Path, "--size", "640x360", "--quality", "0", "--frames", "10", "--verbose");
        Assert.True(next.ExitCode == 0, next.Errors);
        Assert.Contains("Recovery offered: level 1, wave 1", next.Output);
    }

    [SkippableFact]
    public void A_run_that_ends_cleanly_in_the_level_leaves_no_copy_and_nothing_is_offered()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();

        var run = DesktopRun.Start(display, ["--data-dir", folder.Path, .. IntoTheFirstWave, "--frames", "120"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        // On failure the message lists what the folder still holds.
        Assert.False(File.Exists(folder.File(LevelRecovery.FileName)), string.Join(", ", folder.FileNames()));

        var next = DesktopRun.Start(display, "--data-dir", folder.Path, "--size", "640x360", "--quality", "0", "--frames", "10", "--verbose");
        Assert.DoesNotContain("Recovery offered", next.Output);
    }
}
