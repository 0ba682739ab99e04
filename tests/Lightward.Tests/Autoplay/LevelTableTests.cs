using Lightward.Content;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Autoplay;

/// <summary>
/// What the shipped levels are to a player: every one is lost by a player who does not defend and won
/// by one who knows the game; the first two are won by a new player's greedy plan, and the last three
/// are not all won by it. Each run lights the skills the plan has lit by its level, on the page's seed.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class LevelTableTests
{
    // A play ends by itself within an hour of game time; the budget only stops a run that hangs, and
    // leaves a slow machine plenty of room.
    private const int RunBudgetMilliseconds = 10 * 60 * 1000;
    private static readonly int[] HardLevels = [5, 6, 7];
    private static readonly ContentLibrary Shipped = ReadContent.Shipped;

    public static TheoryData<int, string, bool> Rows
    {
        get
        {
            var rows = new TheoryData<int, string, bool>();
            foreach (int level in ShippedLevels.BuildIndices)
            {
                rows.Add(level, "idle", false);
                rows.Add(level, "strong", true);
                if (level <= 2) rows.Add(level, "basic", true);
            }
            return rows;
        }
    }

    [Theory(Timeout = RunBudgetMilliseconds)]
    [MemberData(nameof(Rows))]
    public async Task A_shipped_level_is_won_or_lost_as_its_row_says(int level, string strategy, bool wins)
    {
        var run = await Task.Run(() => Play(level, strategy));

        Assert.True(run.Won == wins, $"{strategy} {(run.Won ? "won" : "lost")} level {level}: {run.ToJsonLine()}");
    }

    [SkippableFact(Timeout = RunBudgetMilliseconds)]
    public async Task The_greedy_plan_loses_at_least_one_of_the_last_three_levels()
    {
        var missing = HardLevels.Except(Shipped.LevelIndices).ToList();
        Skip.If(missing.Count > 0, $"levels {string.Join(", ", missing)} are not made yet");

        var runs = await Task.Run(() => HardLevels.Select(level => Play(level, "basic")).ToList());

        Assert.True(runs.Any(r => !r.Won), "basic won them all:\n" + string.Join("\n", runs.Select(r => r.ToJsonLine())));
    }

    private static PlayResult Play(int level, string strategy)
    {
        Assert.True(Strategies.Names.Contains(strategy),
            $"no strategy '{strategy}' is registered (known: {string.Join(", ", Strategies.Names)}), so level {level} cannot be played with it");
        return LevelPlay.Play(Shipped, level, Strategies.Create(strategy)!, LevelReport.Seed, SkillPlan.SkillsAt(level));
    }
}
