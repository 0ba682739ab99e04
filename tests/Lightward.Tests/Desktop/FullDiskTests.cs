/*
 * Prepares a small disk with a saved store and a quality file, fills it, then runs the real
 * program on it. The order matters: both files must be written while there is room, and the
 * store's bytes are read before the run to be compared with what is there after it.
 */
using Lightward.Platform.Storage;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>The real program with its data folder on a disk that is full: it starts and plays, and loses nothing it had.</summary>
public class FullDiskTests
{
    private const string QualityFile = "quality-level.txt";

    [SkippableFact]
    public void On_a_full_disk_the_game_plays_says_once_that_it_could_not_save_and_keeps_what_it_had()
    {
        string display = DesktopRun.RequireDisplay();
        using var disk = SmallDisk.Mount(kilobytes: 256);
        // Any line this store reports fails the test, since its save has to succeed before the
        // disk is full.
        var before = new KeyValueStore(disk.Path, line => Assert.Fail(line));
        before.SetString("dev.started", "before");
        Assert.True(before.Save());
        File.WriteAllText(disk.File(QualityFile), "1");
        byte[] store = File.ReadAllBytes(disk.File(KeyValueStore.FileName));
        disk.Fill();

        // Asks for quality 2 while the file holds 1, so finding 1 afterwards shows the old value
        // survived.
        var run = DesktopRun.Start(display, "--data-dir", disk.Path, "--dev-scene", "keep", "--quality", "2");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        string[] lines = run.Output.Split('\n');
        Assert.Contains(lines, line => line.StartsWith("Opened scene 103: Keep", StringComparison.Ordinal));
        Assert.Single(lines, line => line.StartsWith("Log file ", StringComparison.Ordinal) && line.Contains(" is disabled: "));
        Assert.Single(lines, line => line.StartsWith($"Could not save progress to {disk.File(KeyValueStore.FileName)}: ", StringComparison.Ordinal));
        Assert.Equal(store, File.ReadAllBytes(disk.File(KeyValueStore.FileName)));
        Assert.Equal("1", File.ReadAllText(disk.File(QualityFile)));
    }
}
