/*
 * Plays the shipped level 1 and checks what the returned PlayResult says of its outcome, building
 * and energy. The first three tests run a whole level through Play, which makes a new strategy for
 * each run. The last drives a LevelDriver by hand, so that it can look at the open level and at
 * the SaveData behind it. Both ways go through class-wide level state, so the class must stay in
 * the collection, whose classes xUnit does not run in parallel with each other.
 */
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform.Diagnostics;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Autoplay;

[Collection(LevelStateCollection.Name)]
public class LevelPlayTests
{
    private const int Arena = 1;
    private static readonly ContentLibrary Shipped = ReadContent.Shipped;

    /// <summary>
    /// Counted from the content, inactive objects included, so the bound follows the level when its
    /// waves change.
    /// </summary>
    private static int ArenaWaves =>
        Shipped.BuildLevel(Arena).Sum(root => root.GetComponentsInChildren<Wave>(includeInactive: true).Count);

    private static PlayResult Play(string strategy, int seed, params int[] skills) =>
        LevelPlay.Play(Shipped, Arena, Strategies.Create(strategy)!, seed, skills);

    [Theory]
    [InlineData("idle")]
    [InlineData("basic")]
    public void A_strategy_plays_the_arena_to_its_end_the_same_way_twice_with_one_seed(string strategy)
    {
        var first = Play(strategy, seed: 7);
        var again = Play(strategy, seed: 7);

        // Wall time is the machine's and differs between runs, so it is zeroed on both sides
        // before the whole records are compared.
        Assert.Equal(first with { WallSeconds = 0 }, again with { WallSeconds = 0 });
        Assert.True(first.GameSeconds < LevelPlay.MaxGameSeconds, "the level ended");
        Assert.Equal((Arena, strategy, 7), (first.Level, first.Strategy, first.Seed));
        Assert.InRange(first.WavesCleared, first.Won ? 1 : 0, ArenaWaves);
        // The main light lives on the account: a level is lost exactly when its account ran below zero.
        Assert.True(first.Won == (first.EnergyLeft >= 0f), $"won {first.Won} with {first.EnergyLeft} energy left");
    }

    [Fact]
    public void Idle_builds_nothing_and_basic_builds_and_clears_at_least_as_many_waves()
    {
        var idle = Play("idle", seed: 3);
        var basic = Play("basic", seed: 3);

        Assert.Equal((0, 0), (idle.Built, idle.Merges));
        Assert.True(basic.Built > 0, "basic builds");
        Assert.True(basic.WavesCleared >= idle.WavesCleared, $"basic cleared {basic.WavesCleared}, idle {idle.WavesCleared}");
    }

    [Fact]
    public void The_account_is_read_from_the_start_once_a_game_second_and_once_more_at_the_end()
    {
        float start = Shipped.BuildLevel(Arena).SelectMany(root => root.GetComponentsInChildren<GameManager>(includeInactive: true)).Single().energy;

        var run = Play("idle", seed: 2);

        var readings = run.Energy.Readings;
        Assert.Equal(LevelPlay.EnergyReadingSeconds, run.Energy.SecondsApart);
        Assert.Equal(start, readings[0]);
        Assert.Equal(run.EnergyLeft, readings[^1]);
        // The last whole second may fall in the final frame, after the last reading of the run.
        int wholeSeconds = (int)(run.GameSeconds / LevelPlay.EnergyReadingSeconds);
        // With readings a second apart, a run of 60.4 seconds has the one at the start, 59 or 60
        // more and the closing one: 61 or 62.
        Assert.InRange(readings.Count, wholeSeconds + 1, wholeSeconds + 2);
    }

    [Fact]
    public void Lit_skills_reach_the_level_through_the_stored_progress_and_open_their_entries()
    {
        var level = LevelDriver.Load(Shipped, Arena, seed: 1, new Log(console: TextWriter.Null), LevelPlay.Progress(Arena, [0, 3]));
        // First throws when no cell is lit and reachable, so these steps must be enough for one.
        // The tap then opens the panel whose entries are checked below.
        level.Step(45);
        level.Tap(level.Cells.First(level.IsReachableLit));

        var lit = SaveData.Instance!.data.skill!;
        Assert.Equal([0, 3], Enumerable.Range(0, lit.Length).Where(s => lit[s] != 0));
        Assert.Equal(1, SaveData.Instance.data.Case![Arena - 1]);
        Assert.True(level.Entry("PulseTower").Object.ActiveInHierarchy, "skill 0 shows its entry");
        Assert.False(level.Entry("EnergyStorage").Object.ActiveInHierarchy, "skill 1 is not lit");
    }
}
