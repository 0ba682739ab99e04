/*
 * Renders the report from hand-made runs and looks for exact pieces of the page's text. Run
 * derives the build figures from the level number, so the expected cells can be worked out: level
 * 2 has 6 built and 2 merges. One test reads the run table, the energy lines and the notes on how
 * the page was made, the other the wave table and the missed goals.
 */
using Lightward.Tests.Game;

namespace Lightward.Tests.Autoplay;

// The report plays levels through the level driver, which resets the class-wide state.
[Collection(LevelStateCollection.Name)]
public class LevelReportTests
{
    /// <summary>
    /// The last reading doubles as the energy left, so at least one reading must be given.
    /// </summary>
    private static PlayResult Run(int level, string strategy, bool won, int cleared, double seconds, params float[] energy) =>
        new(level, strategy, LevelReport.Seed, won, cleared, energy[^1], Built: level * 3, Merges: level, Kills: 0, seconds, WallSeconds: 9.5,
            new EnergyTrace(1f, energy)) { Measures = PlayMeasures.None with { Skills = SkillPlan.SkillsAt(level) } };

    private static readonly ReportedLevel[] Levels =
    [
        new(1, "Arena", 6, [Run(1, "idle", false, 2, 90, 50, 20, -1), Run(1, "basic", true, 6, 150, 50, 100, 200, 120)]),
        new(2, "Causeway", 8, [Run(2, "basic", false, 7, 3600, 80, 60)]),
    ];

    [Fact]
    public void The_page_has_a_row_and_an_energy_line_per_run_and_says_how_it_was_made()
    {
        string page = LevelReport.Render(Levels);

        Assert.Contains("| 1 Arena | none | idle | lost | 2 / 6 | 1.5 | 3 | 1 |", page);
        Assert.Contains("| 1 Arena | none | basic | won | 6 / 6 | 2.5 | 3 | 1 |", page);
        Assert.Contains($"| 2 Causeway | {string.Join(", ", SkillPlan.SkillsAt(2))} | basic | not over after an hour | 7 / 8 | 60.0 | 6 | 2 |", page);
        // One scale per level, from its lowest reading to its highest.
        Assert.Contains("### 1 Arena: energy -1 to 200, a mark every 1 game seconds", page);
        // The marks have eight heights. On the scale from -1 to 200, 50 stands 1.8 of seven steps
        // up and takes the third height, while 100 at 3.5 and 120 at 4.2 both take the fifth.
        Assert.Contains("idle   ▃▂▁  lost", page);
        Assert.Contains("basic  ▃▅█▅  won", page);
        Assert.Contains(LevelReport.Command, page);
        Assert.Contains($"seed {LevelReport.Seed}", page);
        Assert.Contains(string.Join(", ", SkillPlan.Order.ToArray()), page);
        Assert.DoesNotContain("9.5", page);
    }

    [Fact]
    public void The_page_shows_each_waves_health_against_the_wave_before_and_the_goals_it_misses()
    {
        // Wave 2 has four times the health of wave 1 and nothing built in it, so this one run
        // misses both goals checked below.
        var measured = Run(1, "strong", true, 2, 300, 50, 80) with
        {
            Measures = PlayMeasures.None with { Skills = SkillPlan.SkillsAt(1), ActsPerWave = [3, 0], WaveHealth = [10f, 40f] },
        };

        string page = LevelReport.Render([new(1, "Arena", 2, [measured])]);

        Assert.Contains("| 1 Arena | 1 | 10 | – | 3 |", page);
        Assert.Contains("| 1 Arena | 2 | 40 | 4.00 | 0 |", page);
        Assert.Contains("level 1 wave 2 ×4.0: **not met**", page);
        Assert.Contains("`strong` builds or merges something in every wave of every level: waves without either: 1", page);
    }
}
