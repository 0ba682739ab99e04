using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Autoplay;

[Collection(LevelStateCollection.Name)]
public class StrongStrategyTests
{
    /// <summary>The order skills are lit in as the levels are won, two a level.</summary>
    private static readonly int[] SkillPlan = [0, 3, 1, 4, 6, 9, 10, 7, 2, 11, 12, 16];

    private static readonly ContentLibrary Shipped = ReadContent.Shipped;
    private static readonly ContentLibrary Field = ReadContent.TestFolder("Merges");

    // At a large interface scale the world-space build panel grows with the rest: the strong player must
    // still reach the cells and the entries through it, on one gate and on two.
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    [InlineData(1, 0.8f)]
    [InlineData(1, 1.5f)]
    [InlineData(2, 1.5f)]
    public void Strong_wins_the_level_with_the_skills_of_a_player_who_got_there_and_merges_where_they_allow(int level, float uiScale)
    {
        int[] skills = SkillPlan[..(2 * (level - 1))];
        bool mergeLit = Shipped.BuildLevel(level)
            .SelectMany(root => root.GetComponentsInChildren<GameManager>(includeInactive: true))
            .SelectMany(manager => manager.unionTables)
            .Any(recipe => skills.Contains(recipe.skillIndex));

        var result = LevelPlay.Play(Shipped, level, new StrongStrategy(), seed: 1, skills,
                                    started: driver => driver.Engine.RunState.Get<UiScale>().Value = uiScale);

        Assert.True(result.Won && result.Built > 0, $"level {level} at interface scale {uiScale}: {result.ToJsonLine()}");
        if (mergeLit) Assert.True(result.Merges > 0, $"level {level} lights a merge skill: {result.ToJsonLine()}");
    }

    [Theory]
    [InlineData("CrystalTower2", 1)]   // four different buildings, each in its recipe's place
    [InlineData("CrystalTower3", 2)]   // three kinds of merged towers, the same kind on the diagonal
    public void The_chosen_order_on_a_site_places_every_part_where_its_recipe_names_it(string result, int mergeLevel)
    {
        var level = LoadField();
        var offer = Offers(level).Single(o => o.Kind.Name == result);
        var site = level.Cells.Select(cell => Site.At(cell, offer.Size)).First(s => s is not null && s.Cells.All(level.IsReachableLit))!;
        int merges = 0;
        level.Manager.Merged += _ => merges++;

        var steps = MergeBuildOrder.Steps(offer, site, Camera.FindMain(level.Scene)!.Transform.Position);
        Assert.NotNull(steps);
        foreach (var step in steps)
        {
            level.Tap(step.Cell);
            level.Tap(step.Entry);
        }
        level.Step();

        Assert.All(site.Cells, cell => Assert.Equal((result, mergeLevel), (cell.biulding?.Object.Name, cell.UnionLevel)));
        Assert.Equal(mergeLevel == 1 ? 1 : 5, merges);
    }

    [Fact]
    public void A_site_whose_merge_two_unmerged_towers_beside_it_would_take_is_refused()
    {
        var level = LoadField();
        var offer = Offers(level).Single(o => o.Kind.Name == "LaserTower2");
        var site = level.Cells.Select(cell => Site.At(cell, 2)).First(s => s?.Anchor.Left is { } left && left.isCanBiuld && s.Cells.All(level.IsReachableLit))!;
        // Beside the site's left column, so that the column and the towers make a square of their own.
        foreach (var beside in new[] { site.Anchor.Left!, site.Anchor.Left!.Forward! })
        {
            level.Tap(beside);
            level.TapEntry("LaserTower");
        }

        Assert.Null(MergeBuildOrder.Steps(offer, site, Camera.FindMain(level.Scene)!.Transform.Position));
        Assert.NotNull(MergeBuildOrder.Steps(offer, Site.At(site.Anchor.Right!, 2)!, Camera.FindMain(level.Scene)!.Transform.Position));
    }

    private static LevelDriver LoadField()
    {
        var level = LevelDriver.Load(Field, 1, seed: 1, new Log(console: TextWriter.Null), LevelPlay.Progress(1, [0, 3, 6]));
        Assert.True(level.RunUntil(() => level.Cells.All(c => c.isCanBiuld), maxSeconds: 5f), "the main light reaches the field");
        return level;
    }

    // What the panel shows with the lit skills, and what its recipes make of it.
    private static List<Buildable> Offers(LevelDriver level)
    {
        level.Tap(level.Cells.First(level.IsReachableLit));
        var shown = level.Entries.Where(e => e.Object.ActiveInHierarchy).ToList();
        level.ClosePanel();
        return Buildable.Read(level.Manager, shown, SaveData.Instance!.data.skill);
    }
}
