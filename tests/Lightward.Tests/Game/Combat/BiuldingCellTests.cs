/*
 * Follows the two-way link between a building and its cells through merging, saving, loading and
 * exploding. The tests get a building in one of three ways: MergeASquare taps four towers into
 * place, the level's main light stands on no cells, and Restore loads a stored record into a copy
 * of the tower. The game's log is part of what is checked, so a test notes the line count first
 * and reads only what follows.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Harness;

using Lightward.Game;

namespace Lightward.Tests.Game.Combat;

/// <summary>How a building keeps, restores and frees the cells it stands on, on the open field of lit cells.</summary>
[Collection(LevelStateCollection.Name)]
public class BiuldingCellTests
{
    private const string Tower = "CrystalTower";
    /// <summary>
    /// Position of the merge in the player's skill list; MergeASquare sets it to 1 before building.
    /// </summary>
    private const int MergeSkill = 3;

    private readonly LevelHarness _level = LevelHarness.Load(1, ReadContent.Field);

    private BoxTrigger[] Cells => _level.Cells;

    /// <summary>Lines the game logged from <paramref name="mark"/> on that come from buildings and their cells.</summary>
    private List<string> BuildingLines(int mark) =>
        [.. _level.Lines.Skip(mark).Where(l => l.Contains("boxTrigger", StringComparison.OrdinalIgnoreCase) || l == "主光源爆炸")];

    /// <summary>Four towers built on a lit square, which the shipped recipe merges into one building on all four cells.</summary>
    private Biulding MergeASquare()
    {
        _level.Step();
        SaveData.Instance!.data.skill![MergeSkill] = 1;   // as a player who earned the merge has
        Assert.True(_level.RunUntil(() => Cells.Count(_level.IsReachableLit) >= 4, 3f), "the main light lights the field");
        // Looks for a cell whose forward, right and diagonal neighbours all exist and are lit. At
        // the field's edge a neighbour is null, which fails the test for that cell.
        var backLeft = Cells.First(c => new[] { c, c.Forward, c.Right, c.Right?.Forward }.All(s => s is not null && _level.IsReachableLit(s)));
        foreach (var cell in new[] { backLeft, backLeft.Forward!, backLeft.Right!, backLeft.Right!.Forward! })
        {
            _level.Tap(cell);
            _level.TapEntry(Tower);
            _level.Step();
        }
        // Read only after the fourth tower, when the cell points to the merged building. The
        // changed name proves that a merge took place.
        var merged = backLeft.biulding!;
        Assert.NotEqual(Tower, merged.Object.Name);
        return merged;
    }

    [Fact]
    public void A_merged_building_saves_its_four_cells_in_order_and_frees_them_all_when_it_explodes()
    {
        int mark = _level.Lines.Count;
        var building = MergeASquare();
        var footprint = building.getBoxTrigger()!;
        Assert.Equal(4, footprint.Distinct().Count());
        _level.Step();
        // Set by hand so that the record must show the current hit points.
        building.HP = 12;

        building.Save();
        var saved = building.saveData;
        Assert.Equal(footprint.Select(c => c.index), saved.boxTriggerIndex!);
        Assert.Equal((building.index, building.Object.Name, building.Transform.Position, 12), (saved.index, saved.prefabName, saved.position, saved.hp));
        Assert.Equal(building.Transform.Rotation, saved.rotation);

        // A second mark: the first one also covers the merge, which logs its four cells, while the
        // explosion by itself must log none of these lines.
        int exploded = _level.Lines.Count;
        building.Explode();
        // Uses the array fetched before the explosion, since the cells no longer lead to the
        // building afterwards.
        Assert.All(footprint, cell =>
        {
            Assert.Equal((0, 0, false, true), (cell.UnionLevel, cell.UnionIndex, cell.isHadBiulding, cell.isCanBiuld));
            Assert.Null(cell.biulding);
            Assert.Equal(cell.pos, cell.tarpos);
        });
        Assert.Contains("setBoxTrigger:4", BuildingLines(mark));
        Assert.Empty(BuildingLines(exploded));
    }

    [Fact]
    public void A_building_without_cells_saves_no_indices_and_explodes_with_the_main_light_line()
    {
        var building = _level.MainLight;
        _level.Step();
        int mark = _level.Lines.Count;

        // Save logs the missing cells and Explode logs the light's line, in that order.
        building.Save();
        Assert.Null(building.saveData.boxTriggerIndex);
        Assert.Null(building.getBoxTrigger());
        building.Explode();

        Assert.Equal([$"{building.Object.Name}:boxTrigger == null", "主光源爆炸"], BuildingLines(mark));
        Assert.All(Cells, cell => Assert.Null(cell.biulding));
    }

    [Fact]
    public void A_restored_building_keeps_its_stored_hit_points_and_links_its_cells_in_order()
    {
        // The indices are deliberately unsorted, so links made in cell order instead of stored
        // order would show.
        var data = new Biulding.SaveData { hp = 7, position = new Vector3(1.5f, 0.85f, 0f), boxTriggerIndex = [2, 0, 3, 1] };
        var building = Restore(data);

        _level.Step();

        // Checked after a step, because Start otherwise fills the hit points from the maximum.
        Assert.Equal((7, 7), (building.HP, building.lastHp));
        Assert.Equal(data.position, building.Transform.Position);
        Assert.Equal([Cells[2], Cells[0], Cells[3], Cells[1]], building.getBoxTrigger());
        Assert.All(Cells.Take(4), cell => Assert.Same(building, cell.biulding));
        // MaxIndex is the next free number, so the newest actor holds the one below it.
        Assert.Equal(Actor.MaxIndex - 1, building.index);
        Assert.True(building.IsPresent());
    }

    [Fact]
    public void A_stored_cell_index_outside_the_level_s_cells_is_skipped_with_a_log_line()
    {
        int mark = _level.Lines.Count;
        // The first index past the end; together with -1 it tests both sides of the valid range.
        int past = Cells.Length;
        var building = Restore(new Biulding.SaveData { hp = 7, boxTriggerIndex = [1, past, -1] });

        // Read before any step, so the links must come from Load itself.
        Assert.Equal([Cells[1]], building.getBoxTrigger());
        Assert.Equal([$"{Tower}:boxTriggerIndex {past} not in level", $"{Tower}:boxTriggerIndex -1 not in level"], BuildingLines(mark));
        _level.Step();
        building.Explode();
        Assert.Equal(Cells[1].pos, Cells[1].tarpos);
        // One valid cell remains, so the explosion takes the path of a placed building and not
        // that of the main light.
        Assert.DoesNotContain("主光源爆炸", _level.Lines);
    }

    [Fact]
    public void A_record_without_cell_indices_restores_a_building_on_no_cell()
    {
        var building = Restore(new Biulding.SaveData { hp = 7 });

        // Loading a record without indices gives an empty array, whereas the main light, which was
        // never loaded, returns null.
        Assert.Empty(building.getBoxTrigger()!);
        Assert.All(Cells, cell => Assert.Null(cell.biulding));
    }

    /// <summary>A copy of the level's tower template given a stored record, as a kept level brings its buildings back.</summary>
    private Biulding Restore(Biulding.SaveData data)
    {
        // The copy starts at the origin; its place comes from the record, which is loaded before
        // the copy's first step.
        var copy = _level.Scene.Instantiate(_level.Entry(Tower).prefab!, Vector3.Zero, Quaternion.Identity);
        copy.Load(data);
        return copy;
    }
}
