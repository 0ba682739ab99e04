/*
 * Checks how four buildings on a 2 by 2 square of cells merge into one, and how four such merged
 * squares merge once more. Each test fills cells through the level's panel, runs the frame after
 * the last release, in which the merge happens, and then reads the standing buildings, the cells'
 * UnionLevel and UnionIndex, and the calls logged in Lines. Places in a square count from 1 to 4
 * as forward-left, back-left, forward-right, back-right. A recipe applies only while its skill is
 * lit, so the constructor lights the two that the towers need and some tests put one out again.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

using Lightward.Game;

namespace Lightward.Tests.Game.Grid;

[Collection(LevelStateCollection.Name)]
public class MergeTests
{
    // A tower whose four make the first merged kind, whose four make the second; and a building of no recipe with it.
    private const string Tower = "CrystalTower", Tower2 = "CrystalTower2", Tower3 = "CrystalTower3", Other = "LaserTower";
    /// <summary>
    /// Positions in the progress record's skill array, used both to light a skill and to put it out
    /// by writing 0.
    /// </summary>
    private const int Tower2Skill = 3, Tower3Skill = 6;

    /// <summary>
    /// X is the cell placed last. L and R step along x, F and B along z, and two letters name a
    /// diagonal.
    /// </summary>
    private static readonly Dictionary<string, (int X, int Z)> Offsets = new()
    {
        ["X"] = (0, 0), ["L"] = (-1, 0), ["R"] = (1, 0), ["F"] = (0, 1), ["B"] = (0, -1),
        ["LF"] = (-1, 1), ["LB"] = (-1, -1), ["RF"] = (1, 1), ["RB"] = (1, -1),
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts from a freshly lit
    /// field. The initializer runs before the constructor, which needs the level.
    /// </summary>
    private readonly LevelHarness _level = GridField.Lit();

    public MergeTests() => _level.LightSkills(Tower2Skill, Tower3Skill);

    private BoxTrigger Cell(int x, int z) => _level.Cell(x, z);

    /// <summary>The cell at a named offset from (1, 1).</summary>
    private BoxTrigger Near(string offset) => Cell(1 + Offsets[offset].X, 1 + Offsets[offset].Z);

    /// <summary>
    /// Goes by rows, back-left, back-right, forward-left, forward-right, which is not the order of
    /// the places: a square listed this way has UnionIndex 2, 4, 1, 3.
    /// </summary>
    private BoxTrigger[] Square(int x, int z) => [Cell(x, z), Cell(x + 1, z), Cell(x, z + 1), Cell(x + 1, z + 1)];

    /// <summary>
    /// The record's own array and not a copy, so writing to an element changes what the game reads.
    /// </summary>
    private int[] Skills => SaveData.Instance!.data.skill!;

    private void Place(BoxTrigger cell, string template = Tower) => _level.Build(cell, template);

    private void FillSquare(int x, int z, string template = Tower)
    {
        foreach (var cell in Square(x, z)) Place(cell, template);
    }

    /// <summary>Builds on the cell through the panel and stops with the release's frame, before the merge it may complete.</summary>
    private void PlaceLast(BoxTrigger cell, string template = Tower)
    {
        _level.Tap(cell);
        _level.TapEntry(template);
    }

    /// <summary>
    /// Compares the whole name, so counting CrystalTower leaves out CrystalTower2 and
    /// CrystalTower3.
    /// </summary>
    private List<Biulding> Standing(string name) => [.. _level.Scene.FindAll<Biulding>().Where(b => b.Object.Name == name)];

    /// <summary>
    /// The level's main light is a Biulding too and is left out, so that Assert.Single can speak of
    /// what the test built.
    /// </summary>
    private List<Biulding> Buildings => [.. _level.Scene.FindAll<Biulding>().Where(b => b is not MainLightSource { isMainLight: true })];

    /// <summary>
    /// The tries go through the squares that X forms with LF, LB, RF and RB, in that order. The
    /// second argument lists the expected square by place: for "L F LF", LF is forward-left, L
    /// back-left, F forward-right and X back-right. In the last row L and F are there without LF,
    /// so the first three tries fail and the fourth finds R, B and RB.
    /// </summary>
    [Theory]
    [InlineData("L F LF", "LF L F X")]
    [InlineData("L B LB", "L LB X B")]
    [InlineData("R F RF", "F X RF R")]
    [InlineData("R B RB", "X B R RB")]
    [InlineData("L R F B LF LB RF RB", "LF L F X")]   // every square completes; only the first is handed over
    [InlineData("R B RB L F", "X B R RB")]            // a square missing its diagonal fails its try
    public void A_placement_merges_the_first_complete_square_in_the_order_of_the_four_tries(string occupied, string places)
    {
        // Any 2 by 2 square within these nine cells contains X, so nothing can merge before X is
        // built, even with all eight neighbours taken.
        foreach (var offset in occupied.Split(' ')) Place(Near(offset));
        _level.Lines.Clear();

        PlaceLast(Near("X"));
        _level.Step();

        var square = places.Split(' ').Select(Near).ToArray();
        var merged = Assert.Single(Standing(Tower2));
        Assert.Equal(square, merged.getBoxTrigger());
        Assert.Equal([1, 2, 3, 4], square.Select(c => c.UnionIndex));
        Assert.All(square, c => Assert.Equal((1, merged), (c.UnionLevel, c.biulding)));
        // X and three neighbours are used up: with eight neighbours five towers remain, with five
        // two, and with three none.
        Assert.Equal(occupied.Split(' ').Length - 3, Standing(Tower).Count);
        // A single UnionLevelUp line shows that no further square was handed over once the first
        // had merged.
        Assert.Equal(["setBoxTrigger:1", "checkUnion", $"UnionLevelUp:{Tower},{Tower},{Tower},{Tower}", $"GetBiuldingPrefab:{Tower2}", "setBoxTrigger:4"], _level.Lines);
        var centre = square.Aggregate(Vector3.Zero, (sum, c) => sum + c.Transform.Position) / 4f;
        Assert.Equal(centre + new Vector3(0f, 0.85f, 0f), merged.Transform.Position);
        Assert.Equal(45f, merged.Transform.EulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void A_first_square_without_a_recipe_stops_the_tries_but_its_cells_keep_their_places()
    {
        // The laser towers complete the first square together with X but have no recipe; R, B and
        // RB would make a mergeable square with X if the tries went on.
        foreach (var offset in new[] { "L", "F", "LF" }) Place(Near(offset), Other);
        foreach (var offset in new[] { "R", "B", "RB" }) Place(Near(offset));
        _level.Lines.Clear();

        PlaceLast(Near("X"));
        _level.Step();

        Assert.Empty(Standing(Tower2));
        Assert.Equal(4, Standing(Tower).Count);
        Assert.Equal(["setBoxTrigger:1", "checkUnion", $"UnionLevelUp:{Other},{Other},{Other},{Tower}"], _level.Lines);
        Assert.Equal([1, 2, 3, 4], new[] { "LF", "L", "F", "X" }.Select(o => Near(o).UnionIndex));
        // UnionIndex is given out when a square is handed over, so the cells of the square that
        // was never reached still have 0.
        Assert.All(new[] { "R", "B", "RB" }, o => Assert.Equal((0, 0), (Near(o).UnionIndex, Near(o).UnionLevel)));
    }

    [Fact]
    public void A_square_whose_recipe_needs_an_unlit_skill_does_not_merge_but_its_cells_get_their_places()
    {
        // The constructor has lit this skill, so it is put out before anything is built.
        Skills[Tower2Skill] = 0;

        FillSquare(0, 0);
        _level.Step();

        Assert.Empty(Standing(Tower2));
        Assert.Equal(4, Standing(Tower).Count);
        Assert.Equal([2, 4, 1, 3], Square(0, 0).Select(c => c.UnionIndex));   // back-left, back-right, forward-left, forward-right
        Assert.All(Square(0, 0), c => Assert.Equal(0, c.UnionLevel));
    }

    // The level's own recipe for four towers follows a first row for the same four of another result.
    [Theory]
    [InlineData(0, Tower2)]         // the first row's skill is not lit: the second row applies
    [InlineData(1, "PulseTower2")]  // both are usable: the first row wins
    [InlineData(-1, Tower2)]        // a skill the progress record does not hold is never lit
    public void The_first_recipe_for_the_names_whose_skill_is_lit_wins(int firstRowSkill, string result)
    {
        // SkillCount stands for a skill the record does not hold; the other two rows use skill 9,
        // which is lit only for the row with 1.
        int skill = firstRowSkill < 0 ? SaveData.SkillCount : 9;
        if (firstRowSkill == 1) _level.LightSkills(9);
        var first = new GameManager.UnionTable { result = "PulseTower2", name1 = Tower, name2 = Tower, name3 = Tower, name4 = Tower, skillIndex = skill };
        _level.Manager.unionTables = [first, .. _level.Manager.unionTables];   // a list of its own: the content's stays as it is

        FillSquare(0, 0);
        _level.Step();

        var merged = Assert.Single(Buildings);
        Assert.Equal(result, merged.Object.Name);
    }

    [Fact]
    public void The_four_old_buildings_go_without_exploding_their_cells_stay_taken_and_their_shares_stay()
    {
        // The storage carries a share of the account's maximum, and the panel offers it once skill 1 is lit.
        const string storage = "EnergyStorage";
        _level.LightSkills(1, 9);
        var template = _level.Entry(storage).prefab!;
        // With a share of zero the sum checked below would hold whether or not the old shares
        // stayed.
        Assert.True(template.energyMax > 0, "a storage carries a share");
        float before = _level.Manager.energyMax;
        var square = Square(0, 0);
        foreach (var cell in square[..3]) Place(cell, storage);
        // The last storage is placed without the merging frame, so the four old buildings can
        // still be collected before they are replaced.
        PlaceLast(square[3], storage);
        var storages = Standing(storage);

        _level.Step();

        var merged = square[0].biulding!;
        Assert.Equal("EnergyStorage2", merged.Object.Name);
        Assert.All(storages, t => Assert.False(t.IsPresent()));
        Assert.Equal(0, _level.Copies(template.explosionFx!));
        // The old buildings leave without giving back their shares, so the maximum grows by five
        // shares in all: four old ones and the merged one's own.
        Assert.Equal(before + 4 * template.energyMax + merged.energyMax, _level.Manager.energyMax);   // the merged one adds its own
        Assert.All(square, c => Assert.True(c.isHadBiulding));
        // The merge leaves the count at one per taken cell; it does not drop to one for the single
        // building.
        Assert.Equal(4, GameManager.BiuldNum);
    }

    [Fact]
    public void Four_merged_squares_filling_a_4_by_4_square_merge_again_into_one_building_on_all_16_cells()
    {
        FillSquare(0, 0);
        FillSquare(2, 0);
        FillSquare(0, 2);
        var ne = new[] { Cell(2, 3), Cell(3, 2), Cell(2, 2) };
        foreach (var cell in ne) Place(cell);
        // The cell lists of the three finished squares are read now, because the second merge
        // replaces the buildings that hold them. Their order, by the inner cells (2, 1), (1, 2)
        // and (1, 1), is the order in which they are appended below.
        var lower = new[] { Cell(2, 1), Cell(1, 2), Cell(1, 1) }.Select(c => c.biulding!.getBoxTrigger()!).ToArray();
        _level.Lines.Clear();

        PlaceLast(Cell(3, 3));
        // One frame carries both merges: the last four towers become a CrystalTower2, which at
        // once joins the other three.
        _level.Step();

        var top = Assert.Single(Buildings);
        Assert.Equal(Tower3, top.Object.Name);
        BoxTrigger[] newSquare = [Cell(2, 3), Cell(2, 2), Cell(3, 3), Cell(3, 2)];
        Assert.Equal([.. newSquare, .. lower[0], .. lower[1], .. lower[2]], top.getBoxTrigger());
        Assert.All(top.getBoxTrigger()!, c => Assert.Equal((2, top), (c.UnionLevel, c.biulding)));
        // Sixteen distinct cells rule out one listed twice in place of another.
        Assert.Equal(16, top.getBoxTrigger()!.Distinct().Count());
        Assert.Contains($"UnionLevelUp:{Tower2},{Tower2},{Tower2},{Tower2}", _level.Lines);
        Assert.Equal("setBoxTrigger:16", _level.Lines[^1]);
        // The building stands over the middle of the 4 by 4 square, so the centre is taken from
        // the four cells that meet there, one of each merged square.
        var inner = new[] { Cell(2, 2), Cell(2, 1), Cell(1, 2), Cell(1, 1) };
        var centre = inner.Aggregate(Vector3.Zero, (sum, c) => sum + c.Transform.Position) / 4f;
        Assert.Equal(centre + new Vector3(0f, 0.85f, 0f), top.Transform.Position);
        // The inner cells keep the places of their own squares: back-left, forward-left, back-right, forward-right.
        Assert.Equal([2, 1, 4, 3], inner.Select(c => c.UnionIndex));
        Assert.Equal(16, GameManager.BiuldNum);
    }

    [Fact]
    public void A_second_merge_that_found_no_recipe_keeps_the_places_so_the_square_merges_once_it_can()
    {
        Skills[Tower3Skill] = 0;
        foreach (var (x, z) in new[] { (0, 0), (2, 0), (0, 2), (2, 2) }) FillSquare(x, z);
        _level.Step();
        Assert.Equal(4, Standing(Tower2).Count);

        _level.LightSkills(Tower3Skill);
        // The explosion frees the four cells of one merged square. Filling them again brings a new
        // merge, which tries the recipe now lit; it succeeds only if the other three squares still
        // have their places.
        Cell(3, 3).biulding!.Explode();
        _level.Step();
        FillSquare(2, 2);
        _level.Step();

        Assert.Equal(Tower3, Assert.Single(Buildings).Object.Name);
    }

    [Fact]
    public void Merged_squares_offset_by_one_cell_do_not_merge_again()
    {
        // The front squares cover x from 0 to 3 and the rear ones x from 1 to 4. Where the front
        // pair meets, between x 1 and 2, cells (1, 2) and (2, 2) belong to the same rear square,
        // so no four neighbouring cells come from four different squares.
        foreach (var (x, z) in new[] { (0, 0), (2, 0), (1, 2), (3, 2) }) FillSquare(x, z);
        _level.Step();

        Assert.Equal(4, Standing(Tower2).Count);
        Assert.Empty(Standing(Tower3));
    }
}
