using Lightward.Platform.Diagnostics;
using Lightward.Platform.Storage;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>
/// A fault nobody caught, in the real program: it leaves its report in a dated crash file beside the log and
/// in the log, stores only what is whole, and ends the run with code 70.
/// </summary>
public class CrashTests
{
    private const int CrashExitCode = 70;

    [SkippableTheory]
    // In a component's update, mid-frame: what the game held may be half made, so its last word does not run and nothing is saved.
    [InlineData("3", "103 (Keep), frame 3", "InjectedFaultException", false)]
    // Before the step: the game is as the last frame left it, and the run ends as a closed window ends it.
    [InlineData("3:between", "103 (Keep), frame 2", "InjectedFaultException", true)]
    public void A_fault_injected_into_a_run_leaves_the_crash_file_and_stores_only_a_whole_game(string fault, string scene, string faultType, bool stored)
    {
        string display = DesktopRun.RequireDisplay();
        using var data = new TempFolder();

        var run = DesktopRun.Start(display, "--data-dir", data.Path, "--dev-scene", "keep", "--fixed-dt", "0.02", "--dev-fault", fault);

        string report = AssertCrashReported(run, data, scene, faultType);
        Assert.Contains("Opened scene 103: Keep", report);
        if (stored)
        {
            var store = new KeyValueStore(data.Path, line => Assert.Fail(line));
            Assert.Equal("Keep", store.GetString("dev.started"));
            Assert.Equal(2, store.GetInt("dev.frames", -1));
        }
        else
        {
            Assert.False(File.Exists(data.File(KeyValueStore.FileName)), "a store was written after a frame broke");
        }
    }

    [SkippableFact]
    public void A_broken_font_file_leaves_the_crash_file()
    {
        string display = DesktopRun.RequireDisplay();
        using var game = new TempFolder();
        using var data = new TempFolder();
        GameCopy.Make(game.Path, "assets");
        File.WriteAllText(Path.Combine(game.Path, "assets", "fonts", "LightwardSans-Regular.ttf"), "not a font");

        var run = DesktopRun.StartIn(game.Path, display, "--data-dir", data.Path);

        string report = AssertCrashReported(run, data, "none opened yet", "Exception");
        Assert.Contains("FontFace", report);
    }

    /// <summary>Checks the one crash file, the same report in the log, the console's pointer to it and the exit code; the report.</summary>
    private static string AssertCrashReported(DesktopRun.Result run, TempFolder data, string scene, string faultType)
    {
        Assert.True(run.ExitCode == CrashExitCode, $"exit {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        string file = Assert.Single(data.FileNames(), name => name.StartsWith("crash-", StringComparison.Ordinal));
        Assert.Matches(@"^crash-\d{8}-\d{6}\.txt$", file);
        string report = File.ReadAllText(data.File(file));
        Assert.Contains($"Build:  Lightward {RepositoryVersion.Read()} on ", report);
        Assert.Contains($"Scene:  {scene}", report);
        Assert.Matches($@"(?m)^Fault:  \S*{faultType}: ", report);
        Assert.Contains("   at ", report);
        Assert.Contains("lines of the log:", report);
        Assert.Contains(report.TrimEnd(), File.ReadAllText(data.File(Log.FileName)));
        Assert.Contains($"Its report is {data.File(file)}: please send that file", run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
        return report;
    }
}
