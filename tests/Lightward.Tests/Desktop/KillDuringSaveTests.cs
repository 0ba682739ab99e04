using Lightward.KillSave;
using Xunit.Abstractions;

namespace Lightward.Tests.Desktop;

/// <summary>
/// The real game ended from outside while it keeps a level and resumes it, round after round, by the pause
/// menu and the title screen's resume question: by SIGKILL, its window's close request, SIGTERM, SIGINT,
/// SIGHUP and SIGQUIT in turn, at seeded moments (half just after a save, a quarter in a scene's first
/// frames). A kill loses at most the play since the last save; every other ending is answered with exit code 0
/// and a store whose kept level is the last save. The bench's <c>killsave</c> scenario does the same a thousand times.
/// </summary>
public class KillDuringSaveTests
{
    private const int Endings = 200;

    private readonly ITestOutputHelper _output;

    public KillDuringSaveTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void Ended_at_random_moments_of_its_saves_the_game_leaves_a_whole_store_with_the_last_save_or_the_one_before()
    {
        string display = DesktopRun.RequireDisplay();
        int programs = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

        var tally = SaveEndings.Run(DesktopRun.ExecutablePath, display, Endings, programs, seed: 20261224);

        _output.WriteLine($"{tally.Endings} endings of {programs} programs in {tally.Elapsed.TotalSeconds:0.#} s after {tally.Saves} saves: " +
                          $"{tally.WhileWriting} while a save wrote its file, {tally.BetweenRenames} between its renames, " +
                          $"{tally.EarlyInScene} in a scene's first frames; answered in {tally.MedianSecondsToExit:0.000} s (at most {tally.MostSecondsToExit:0.000} s)");
        Assert.True(tally.Faults.Count == 0, string.Join("\n\n", tally.Faults));
        Assert.Equal(Endings, tally.Endings);
    }
}
