/*
 * Checks the tie between a building and the cells it stands on, through saving, exploding and
 * restoring. The link runs both ways: the building holds an ordered list of cells and each cell
 * points back to its building. Saving turns the list into cell indices, and loading turns indices
 * back into cells and renews the back links. Four cells in a row serve all the tests, and the log
 * lines show which path the code took.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Combat;

[Collection(LevelStateCollection.Name)]
public class BiuldingCellTests
{
    /// <summary>
    /// An offset that gives a cell a target position unlike its own, so that the return to pos
    /// after the explosion can be seen.
    /// </summary>
    private static readonly Vector3 Raise = new(0f, 0.2f, 0f);

    private readonly CombatWorld _world = new();
    private readonly BoxTrigger[] _cells;

    public BiuldingCellTests()
    {
        _cells = [.. Enumerable.Range(0, 4).Select(i => _world.AddCell(i, new Vector3(i, 0f, 0f)))];
        // The cells are stored in index order, so a saved index is also the cell's place in boxs.
        _world.Engine.Scene.CreateObject("Grid").AddComponent<AutoLink>().boxs = _cells;
    }

    /// <summary>
    /// The order is deliberately not ascending: a save or restore that sorted the cells would give
    /// 0, 1, 2, 3 and fail.
    /// </summary>
    private BoxTrigger[] MergedFootprint => [_cells[2], _cells[0], _cells[3], _cells[1]];

    [Fact]
    public void A_merged_building_saves_its_four_cells_in_order_and_frees_them_all_when_it_explodes()
    {
        var building = _world.AddBuilding("Crystal", new Vector3(1.5f, 0.85f, 0f), b => b.HpMax = 20);
        var footprint = MergedFootprint;
        for (int i = 0; i < footprint.Length; i++)
        {
            var cell = footprint[i];
            (cell.UnionLevel, cell.UnionIndex, cell.biulding, cell.isHadBiulding, cell.isCanBiuld) = (1, i + 1, building, true, true);
            cell.tarpos = cell.pos + Raise;
        }
        building.setBoxTrigger(footprint);
        _world.Run(1);
        // Set after the run, since the start fills the hit points with 20; the record must then
        // hold the current 12 and not the maximum.
        building.HP = 12;

        building.Save();
        var saved = building.saveData;
        Assert.Equal([2, 0, 3, 1], saved.boxTriggerIndex!);
        Assert.Equal((building.index, "Crystal", new Vector3(1.5f, 0.85f, 0f), 12), (saved.index, saved.prefabName, saved.position, saved.hp));
        Assert.Equal(building.Transform.Rotation, saved.rotation);

        building.Explode();
        // Exploding clears the union values and the building link, but the cells stay lit, as
        // isCanBiuld remains true.
        Assert.All(_cells, cell =>
        {
            Assert.Equal((0, 0, false, true), (cell.UnionLevel, cell.UnionIndex, cell.isHadBiulding, cell.isCanBiuld));
            Assert.Null(cell.biulding);
            Assert.Equal(cell.pos, cell.tarpos);
        });
        // This line comes from linking the cells; comparing the whole log proves that the
        // explosion wrote no main light line.
        Assert.Equal(["setBoxTrigger:4"], _world.Lines);
    }

    [Fact]
    public void A_building_without_cells_saves_no_indices_and_explodes_with_the_main_light_line()
    {
        var building = _world.AddBuilding("MainLight", Vector3.Zero);
        _world.Run(1);

        building.Save();
        // A building never given cells has null here, unlike one restored from a record without
        // indices, whose list is empty.
        Assert.Null(building.saveData.boxTriggerIndex);
        Assert.Null(building.getBoxTrigger());
        building.Explode();

        Assert.Equal(["MainLight:boxTrigger == null", "主光源爆炸"], _world.Lines);
        Assert.All(_cells, cell => Assert.Null(cell.biulding));
    }

    [Fact]
    public void A_restored_building_keeps_its_stored_hit_points_and_links_its_cells_in_order()
    {
        var data = new Biulding.SaveData { hp = 7, position = new Vector3(1.5f, 0.85f, 0f), boxTriggerIndex = [2, 0, 3, 1] };
        var building = Restore(data);

        // The first run must not refill the hit points: the template's maximum is 20, yet the
        // stored 7 has to remain.
        _world.Run(1);

        Assert.Equal((7, 7), (building.HP, building.lastHp));
        Assert.Equal(data.position, building.Transform.Position);
        Assert.Equal(MergedFootprint, building.getBoxTrigger());
        Assert.All(_cells, cell => Assert.Same(building, cell.biulding));
        // MaxIndex is the next free number, so the restored building holds the last one given out.
        Assert.Equal(Actor.MaxIndex - 1, building.index);
        Assert.True(building.IsPresent());
    }

    [Fact]
    public void A_stored_cell_index_outside_the_level_s_cells_is_skipped_with_a_log_line()
    {
        // Valid indices are 0 to 3. Only 1 is linked, while 9 and -1 are each logged and left out,
        // in the order of the record.
        var building = Restore(new Biulding.SaveData { hp = 7, boxTriggerIndex = [1, 9, -1] });

        Assert.Equal([_cells[1]], building.getBoxTrigger());
        Assert.Equal(["Crystal:boxTriggerIndex 9 not in level", "Crystal:boxTriggerIndex -1 not in level"], _world.Lines);
        _world.Run(1);
        building.Explode();
        Assert.Equal(_cells[1].pos, _cells[1].tarpos);
        // One linked cell is enough for the explosion to treat this as an ordinary building and
        // not as the main light.
        Assert.DoesNotContain("主光源爆炸", _world.Lines);
    }

    [Fact]
    public void A_record_without_cell_indices_restores_a_building_on_no_cell()
    {
        var building = Restore(new Biulding.SaveData { hp = 7 });

        Assert.Empty(building.getBoxTrigger()!);
        Assert.All(_cells, cell => Assert.Null(cell.biulding));
    }

    /// <summary>
    /// Loads the record straight after copying the template and before any run. The copy is made at
    /// the origin, so a different position afterwards can only come from the record.
    /// </summary>
    private Biulding Restore(Biulding.SaveData data)
    {
        var template = new SceneObject("Crystal");
        template.AddComponent(new Biulding { HpMax = 20 });
        var copy = _world.Engine.Scene.Instantiate(template.GetComponent<Biulding>()!, Vector3.Zero, Quaternion.Identity);
        copy.Load(data);
        return copy;
    }
}
