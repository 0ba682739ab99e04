/*
 * Checks which squares of buildings merge, into what, and what happens to the cells and old
 * buildings. A test fills cells through GridWorld.Place; the placement that completes a square
 * starts the merge, and one more frame lets the replaced buildings leave the scene. Squares number
 * their cells 1 to 4 as forward-left, back-left, forward-right, back-right, kept in UnionIndex.
 * UnionLevel counts the merges a cell has been through, and both values decide whether four merged
 * squares may merge again.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Grid;

[Collection(LevelStateCollection.Name)]
public class MergeTests
{
    private const int TowerEntry = 0, SpireEntry = 2;

    /// <summary>
    /// L and R step along x, F and B along z, with F away from the camera. Around (1, 1) all eight
    /// neighbours lie inside the grid.
    /// </summary>
    private static readonly Dictionary<string, (int X, int Z)> Offsets = new()
    {
        ["X"] = (0, 0), ["L"] = (-1, 0), ["R"] = (1, 0), ["F"] = (0, 1), ["B"] = (0, -1),
        ["LF"] = (-1, 1), ["LB"] = (-1, -1), ["RF"] = (1, 1), ["RB"] = (1, -1),
    };

    /// <summary>
    /// Twenty placements at 30 each cost 600, more than the default 500. Five columns make room for
    /// squares shifted by one cell.
    /// </summary>
    private readonly GridWorld _world = new(5, 4, energy: 900f);

    /// <summary>The cell at a named offset from (1, 1).</summary>
    private BoxTrigger Near(string offset) => _world.Cell(1 + Offsets[offset].X, 1 + Offsets[offset].Z);

    /// <summary>
    /// Lists back-left, back-right, forward-left, forward-right, which is not the order of places,
    /// so the expected UnionIndex values read 2, 4, 1, 3.
    /// </summary>
    private IEnumerable<BoxTrigger> Square(int x, int z) => [_world.Cell(x, z), _world.Cell(x + 1, z), _world.Cell(x, z + 1), _world.Cell(x + 1, z + 1)];

    private void FillSquare(int x, int z, int entry = TowerEntry)
    {
        foreach (var cell in Square(x, z)) _world.Place(cell, entry);
    }

    /// <summary>
    /// Matches the whole name, so "Tower" does not count a Tower2.
    /// </summary>
    private List<Biulding> Standing(string name) => [.. _world.Engine.Scene.FindAll<Biulding>().Where(b => b.Object.Name == name)];

    /// <summary>
    /// The tries go left-forward, left-back, right-forward, right-back. With R B RB L F around X,
    /// the first three each lack a diagonal cell, and the fourth merges X, B, R and RB into places
    /// 1 to 4.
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
        // Each two-by-two square among these nine cells contains X, so nothing can merge until X
        // is placed.
        foreach (var offset in occupied.Split(' ')) _world.Place(Near(offset));
        _world.Lines.Clear();

        _world.Place(Near("X"));
        _world.Run(1);

        var square = places.Split(' ').Select(Near).ToArray();
        var merged = Assert.Single(Standing("Tower2"));
        Assert.Equal(square, merged.getBoxTrigger());
        Assert.Equal([1, 2, 3, 4], square.Select(c => c.UnionIndex));
        Assert.All(square, c => Assert.Equal((1, merged), (c.UnionLevel, c.biulding)));
        // The merge uses X and three of the neighbours; with eight neighbours, five Towers are
        // left standing.
        Assert.Equal(occupied.Split(' ').Length - 3, Standing("Tower").Count);
        Assert.Equal(["setBoxTrigger:1", "checkUnion", "UnionLevelUp:Tower,Tower,Tower,Tower", "GetBiuldingPrefab:Tower2", "setBoxTrigger:4"], _world.Lines);
        var centre = square.Aggregate(Vector3.Zero, (sum, c) => sum + c.Transform.Position) / 4f;
        Assert.Equal(centre + new Vector3(0f, 0.85f, 0f), merged.Transform.Position);
        Assert.Equal(45f, merged.Transform.EulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void A_first_square_without_a_recipe_stops_the_tries_but_its_cells_keep_their_places()
    {
        // The first try finds three Spires and a Tower, which no recipe covers. The right-back
        // square would be four Towers, but it is not tried once a complete square has been found.
        foreach (var offset in new[] { "L", "F", "LF" }) _world.Place(Near(offset), SpireEntry);
        foreach (var offset in new[] { "R", "B", "RB" }) _world.Place(Near(offset));
        _world.Lines.Clear();

        _world.Place(Near("X"));
        _world.Run(1);

        Assert.Empty(Standing("Tower2"));
        Assert.Equal(4, Standing("Tower").Count);
        Assert.Equal(["setBoxTrigger:1", "checkUnion", "UnionLevelUp:Spire,Spire,Spire,Tower"], _world.Lines);
        Assert.Equal([1, 2, 3, 4], new[] { "LF", "L", "F", "X" }.Select(o => Near(o).UnionIndex));
        // Untouched cells still hold 0 in both fields, which shows that the search ended at the
        // first square.
        Assert.All(new[] { "R", "B", "RB" }, o => Assert.Equal((0, 0), (Near(o).UnionIndex, Near(o).UnionLevel)));
    }

    [Fact]
    public void A_square_whose_recipe_needs_an_unlit_skill_does_not_merge_but_its_cells_get_their_places()
    {
        // Only the recipe is blocked: the square is still found and numbered, but its cells stay
        // at level 0.
        _world.Progress.data.skill![3] = 0;

        FillSquare(0, 0);
        _world.Run(1);

        Assert.Empty(Standing("Tower2"));
        Assert.Equal(4, Standing("Tower").Count);
        Assert.Equal([2, 4, 1, 3], Square(0, 0).Select(c => c.UnionIndex));   // back-left, back-right, forward-left, forward-right
        Assert.All(Square(0, 0), c => Assert.Equal(0, c.UnionLevel));
    }

    [Theory]
    [InlineData(0, "Tower2")]    // the first row's skill is not lit: the second row applies
    [InlineData(1, "Spire")]     // both are usable: the first row wins
    [InlineData(-1, "Tower2")]   // a skill the progress record does not hold is never lit
    public void The_first_recipe_for_the_names_whose_skill_is_lit_wins(int firstRowSkill, string result)
    {
        // Index 18 is one past the last of the 18 skills; 9 is a valid skill that starts unlit.
        int skill = firstRowSkill < 0 ? 18 : 9;
        if (firstRowSkill == 1) _world.LightSkills(9);
        // Placed ahead of the Tower2 row, which matches the same four names and has its skill lit,
        // so the row order decides when both apply.
        _world.Manager.unionTables.Insert(0, GridWorld.Recipe("Spire", "Tower", "Tower", "Tower", "Tower", skill));

        FillSquare(0, 0);
        _world.Run(1);

        var merged = Assert.Single(_world.Engine.Scene.FindAll<Biulding>());
        Assert.Equal(result, merged.Object.Name);
    }

    [Fact]
    public void The_four_old_buildings_go_without_exploding_their_cells_stay_taken_and_their_shares_stay()
    {
        FillSquare(0, 0);
        var towers = Standing("Tower");

        _world.Run(1);

        Assert.All(towers, t => Assert.False(t.IsPresent()));
        // An exploding building would have left a copy of the effect.
        Assert.Equal(0, _world.EffectCount);
        Assert.Equal(1000f + 4 * GridWorld.TowerShare, _world.Manager.energyMax);
        Assert.All(Square(0, 0), c => Assert.True(c.isHadBiulding));
        // The count stays at one per placement; a merge does not bring it down to 1.
        Assert.Equal(4, GameManager.BiuldNum);
    }

    [Fact]
    public void Four_merged_squares_filling_a_4_by_4_square_merge_again_into_one_building_on_all_16_cells()
    {
        FillSquare(0, 0);
        FillSquare(2, 0);
        FillSquare(0, 2);
        // The fourth square lacks only (3, 3), so a single placement sets off both merges.
        var ne = new[] { _world.Cell(2, 3), _world.Cell(3, 2), _world.Cell(2, 2) };
        foreach (var cell in ne) _world.Place(cell);
        // Read before a frame has run: the merges have already handed these cells to their Tower2,
        // so each list holds four cells.
        var lower = new[] { _world.Cell(2, 1), _world.Cell(1, 2), _world.Cell(1, 1) }.Select(c => c.biulding!.getBoxTrigger()!).ToArray();
        _world.Lines.Clear();

        _world.Place(_world.Cell(3, 3));
        _world.Run(1);

        var top = Assert.Single(_world.Engine.Scene.FindAll<Biulding>());
        Assert.Equal("Tower3", top.Object.Name);
        // Written in the order of places 1 to 4; the cells of the newest square come first in the
        // final list, followed by the three older squares.
        BoxTrigger[] newSquare = [_world.Cell(2, 3), _world.Cell(2, 2), _world.Cell(3, 3), _world.Cell(3, 2)];
        Assert.Equal([.. newSquare, .. lower[0], .. lower[1], .. lower[2]], top.getBoxTrigger());
        Assert.All(top.getBoxTrigger()!, c => Assert.Equal((2, top), (c.UnionLevel, c.biulding)));
        Assert.Equal(16, top.getBoxTrigger()!.Distinct().Count());
        Assert.Contains("UnionLevelUp:Tower2,Tower2,Tower2,Tower2", _world.Lines);
        Assert.Equal("setBoxTrigger:16", _world.Lines[^1]);
        // These four cells meet in the middle of the 4 by 4 square, so their average is the centre
        // of the whole.
        var inner = new[] { _world.Cell(2, 2), _world.Cell(2, 1), _world.Cell(1, 2), _world.Cell(1, 1) };
        var centre = inner.Aggregate(Vector3.Zero, (sum, c) => sum + c.Transform.Position) / 4f;
        Assert.Equal(centre + new Vector3(0f, 0.85f, 0f), top.Transform.Position);
        // The inner cells keep the places of their own squares: back-left, forward-left, back-right, forward-right.
        Assert.Equal([2, 1, 4, 3], inner.Select(c => c.UnionIndex));
        Assert.Equal(16, GameManager.BiuldNum);
    }

    [Fact]
    public void A_second_merge_that_found_no_recipe_keeps_the_places_so_the_square_merges_once_it_can()
    {
        _world.Progress.data.skill![4] = 0;
        foreach (var (x, z) in new[] { (0, 0), (2, 0), (0, 2), (2, 2) }) FillSquare(x, z);
        _world.Run(1);
        Assert.Equal(4, Standing("Tower2").Count);

        _world.LightSkills(4);
        // Exploding the last Tower2 frees its four cells, and refilling them starts the merge
        // check again. The other three squares are not touched, so they must have kept their
        // places.
        _world.Cell(3, 3).biulding!.Explode();
        _world.Run(1);
        FillSquare(2, 2);
        _world.Run(1);

        Assert.Equal("Tower3", Assert.Single(_world.Engine.Scene.FindAll<Biulding>()).Object.Name);
    }

    [Fact]
    public void Merged_squares_offset_by_one_cell_do_not_merge_again()
    {
        // The upper squares are shifted one cell to the right. Where the corners meet, cell (1, 2)
        // holds place 2 and (2, 2) place 4, while a second merge needs 4 and 2 there.
        foreach (var (x, z) in new[] { (0, 0), (2, 0), (1, 2), (3, 2) }) FillSquare(x, z);
        _world.Run(1);

        Assert.Equal(4, Standing("Tower2").Count);
        Assert.Empty(Standing("Tower3"));
    }
}
