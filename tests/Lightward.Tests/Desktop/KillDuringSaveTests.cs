using Lightward.KillSave;
using Xunit.Abstractions;

namespace Lightward.Tests.Desktop;

/// <summary>
/// The real game killed with SIGKILL while it keeps a level and resumes it, round after round, by the
/// pause menu and the title screen's resume question: a crash at any moment loses at most the play since
/// the last save. The bench's <c>killsave</c> scenario does the same a thousand times.
/// </summary>
public class KillDuringSaveTests
{
    private const int Kills = 200;

    private readonly ITestOutputHelper _output;

    public KillDuringSaveTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void Killed_at_random_moments_of_its_saves_the_game_leaves_a_whole_store_with_the_last_save_or_the_one_before()
    {
        string display = DesktopRun.RequireDisplay();
        int programs = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

        var tally = SaveKills.Run(DesktopRun.ExecutablePath, display, Kills, programs, seed: 20261224);

        _output.WriteLine($"{tally.Kills} kills of {programs} programs in {tally.Elapsed.TotalSeconds:0.#} s after {tally.Saves} saves: " +
                          $"{tally.WhileWriting} while a save wrote its file, {tally.BetweenRenames} between its renames");
        Assert.True(tally.Faults.Count == 0, string.Join("\n\n", tally.Faults));
        Assert.Equal(Kills, tally.Kills);
    }
}
