using Lightward.Platform.Storage;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>
/// How a run ends, through the developers' "keep" scene: it sets a value at start, asks to quit after five
/// frames and sets the number of frames it saw in its last word.
/// </summary>
public class EndOfRunTests
{
    [SkippableTheory]
    // The game's quit request ends the loop right after the frame that asked.
    [InlineData(5)]
    // An unattended run that ends first still gives the game its last word and saves.
    [InlineData(2, "--frames", "2")]
    public void However_the_run_ends_the_game_has_its_last_word_and_the_store_is_saved_in_the_data_folder(int framesSeen, params string[] extra)
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();

        var run = DesktopRun.Start(display, ["--data-dir", folder.Path, "--dev-scene", "keep", .. extra]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.True(File.Exists(folder.File(KeyValueStore.FileName)), $"no {KeyValueStore.FileName} in the data folder: {string.Join(", ", folder.FileNames())}");
        var store = new KeyValueStore(folder.Path, line => Assert.Fail(line));
        Assert.Equal("Keep", store.GetString("dev.started"));
        Assert.Equal(framesSeen, store.GetInt("dev.frames", -1));
    }

    [SkippableFact]
    public void A_data_folder_that_cannot_be_made_is_said_once_and_the_game_runs_on_without_saving()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        string blocker = folder.File("a-file");
        File.WriteAllText(blocker, "");

        var run = DesktopRun.Start(display, "--data-dir", Path.Combine(blocker, "data"), "--dev-scene", "keep");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.Single(run.Output.Split('\n'), line => line.StartsWith("Progress will not be kept", StringComparison.Ordinal));
        Assert.Matches("(?m)^Opened scene 103: Keep", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }
}
