using Lightward.Game;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Grid;

/// <summary>
/// The shipped recipes of two kinds in a checkerboard, raised through the build panel on an open field of
/// lit cells: a square filled by its places merges into the recipe's result whatever order it was filled in,
/// and a 4 by 4 one merges again from its merged quarters.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class MixedMergeTests
{
    private static string FieldContent => Path.Combine(LevelHarness.TestContent, "Field");

    /// <summary>Orders of filling a square's places (0 forward-left, 1 back-left, 2 forward-right, 3 back-right), at every size.</summary>
    public static TheoryData<int[]> Orders => [[0, 1, 2, 3], [3, 0, 2, 1]];

    [Theory]
    [MemberData(nameof(Orders))]
    public void Every_mixed_recipe_merges_its_square_however_the_square_is_filled(int[] order)
    {
        var probe = Field();
        var mixed = probe.Manager.unionTables.Where(r => Parts(r).Distinct().Count() > 1).ToList();
        Assert.Contains(mixed, r => Side(probe, r) == 2);
        Assert.Contains(mixed, r => Side(probe, r) == 4);

        foreach (var recipe in mixed)
        {
            var level = Field();
            int side = Side(level, recipe);
            var backLeft = SquareNearTheMiddle(level, side);

            Raise(level, recipe, backLeft, order);

            var merged = backLeft.biulding!;
            Assert.Equal(recipe.result, merged.Object.Name);
            var cells = merged.getBoxTrigger()!;
            Assert.Equal(side * side, cells.Distinct().Count());
            Assert.All(cells, c => Assert.Equal((int.Log2(side), merged), (c.UnionLevel, c.biulding)));
        }
    }

    /// <summary>The field with every skill lit, its cells lit once.</summary>
    private static LevelHarness Field()
    {
        var level = LevelHarness.Load(1, FieldContent);
        level.Step();
        level.LightSkills([.. Enumerable.Range(0, SaveData.SkillCount)]);
        level.Step(45);
        return level;
    }

    private static string[] Parts(GameManager.UnionTable recipe) => [recipe.name1, recipe.name2, recipe.name3, recipe.name4];

    // Cells a side a recipe's result stands on: twice its parts', where a building of the panel stands on one.
    private static int Side(LevelHarness level, GameManager.UnionTable recipe) => 2 * Side(level, recipe.name1);

    private static int Side(LevelHarness level, string building) =>
        level.Entries.Any(e => e.prefab!.Object.Name == building) ? 1 : Side(level, Making(level, building));

    private static GameManager.UnionTable Making(LevelHarness level, string building) =>
        level.Manager.unionTables.First(r => r.result == building);

    /// <summary>
    /// Fills the recipe's square from its back-left cell with its four parts by place, in the order given: a
    /// building of the panel from the panel on its cell, a merged one by the recipe that makes it on its
    /// quarter of the square, filled in the same order.
    /// </summary>
    private static void Raise(LevelHarness level, GameManager.UnionTable recipe, BoxTrigger backLeft, int[] order)
    {
        var parts = Parts(recipe);
        int half = Side(level, recipe) / 2;
        foreach (int place in order)
        {
            var quarter = Walk(backLeft, right: place >= 2 ? half : 0, forward: place % 2 == 0 ? half : 0);
            if (half == 1) level.Build(quarter, parts[place]);
            else Raise(level, Making(level, parts[place]), quarter, order);
        }
    }

    private static BoxTrigger Walk(BoxTrigger from, int right, int forward)
    {
        var cell = from;
        for (int i = 0; i < right; i++) cell = cell.Right!;
        for (int i = 0; i < forward; i++) cell = cell.Forward!;
        return cell;
    }

    /// <summary>The back-left cell of the square of lit, reachable cells nearest the middle of the field.</summary>
    private static BoxTrigger SquareNearTheMiddle(LevelHarness level, int size)
    {
        bool whole(BoxTrigger c)
        {
            for (int x = 0; x < size; x++)
                for (int z = 0; z < size; z++)
                {
                    var cell = c;
                    for (int i = 0; i < x && cell is not null; i++) cell = cell.Right;
                    for (int i = 0; i < z && cell is not null; i++) cell = cell.Forward;
                    if (cell is null || !level.IsReachableLit(cell)) return false;
                }
            return true;
        }
        var found = level.Cells.Where(whole).MinBy(c => c.Transform.Position.LengthSquared());
        Assert.True(found is not null, $"the field has a lit {size} by {size} square");
        return found;
    }
}
