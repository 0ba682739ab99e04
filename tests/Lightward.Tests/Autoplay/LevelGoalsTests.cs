using Lightward.Tests.Game;

namespace Lightward.Tests.Autoplay;

/// <summary>The report's goals read the runs of every seed: met only when each seed meets them.</summary>
// The report's code reaches the autoplayer's, which reads the level's class-wide state.
[Collection(LevelStateCollection.Name)]
public class LevelGoalsTests
{
    private static PlayResult Run(int level, string strategy, int seed, int? lostIn, IReadOnlyList<int> skills) =>
        new(level, strategy, seed, Won: lostIn is null, WavesCleared: lostIn is { } wave ? wave - 1 : 6, EnergyLeft: 0f,
            Built: 0, Merges: 0, Kills: 0, GameSeconds: 60, WallSeconds: 1, new EnergyTrace(1f, [0f]))
        { Measures = PlayMeasures.None with { Skills = skills, LostInWave = lostIn } };

    private static ReportedLevel Level(int level, Func<int, int, IEnumerable<PlayResult>> runs) =>
        new(level, $"L{level}", 6, [.. ReportRuns.Seeds.SelectMany(seed => runs(level, seed))]);

    private static Goal Find(IReadOnlyList<ReportedLevel> levels, string start) =>
        LevelGoals.Check(levels).Single(g => g.Text.StartsWith(start, StringComparison.Ordinal));

    [Theory]
    [InlineData(4, 3, 3, true)]    // the arena by its fourth wave, the others by their third
    [InlineData(5, 3, 3, false)]   // the arena held a wave too long
    [InlineData(4, 3, 4, false)]   // a level after the arena held a wave too long on one seed only
    [InlineData(4, 3, null, false)] // a level after the arena was won on one seed
    public void Idle_must_lose_the_arena_by_its_fourth_wave_and_every_other_level_by_its_third(int arena, int other, int? otherOnSeed3, bool met)
    {
        var levels = Enumerable.Range(1, 3).Select(n => Level(n, (level, seed) =>
            [Run(level, "idle", seed, level == 1 ? arena : level == 3 && seed == 3 ? otherOnSeed3 : other, SkillPlan.SkillsAt(level))])).ToList();

        var goal = Find(levels, "`idle` loses");

        Assert.True(goal.Met == met, $"{goal.Figure}");
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Strong_without_skills_must_lose_enough_of_levels_four_to_seven(int losses, bool met)
    {
        var levels = Enumerable.Range(1, 7).Select(n => Level(n, (level, seed) =>
            [Run(level, "strong", seed, null, SkillPlan.SkillsAt(level)),
             Run(level, "strong", seed, level >= 4 && level < 4 + losses ? 2 : null, [])])).ToList();

        var goal = Find(levels, $"`strong` with {ReportRuns.NoSkills}");

        Assert.Equal(met, goal.Met);
        Assert.Contains($"{losses} / {losses} / {losses}", goal.Figure);
    }
}
