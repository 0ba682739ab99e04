/*
 * Checks how a single cell behaves from frame to frame: its slide towards tarpos, the lapse of its
 * lit flag, what it does on losing the selection, and what it saves and loads. Most tests skip the
 * pointer and set the cell's fields or the static selection directly, then run a counted number of
 * frames. Frame times are chosen per test so that the expected values can be worked out by hand.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Grid;

/// <summary>
/// Cells share static selection and drag state, and xunit does not run classes of one collection in
/// parallel, so these tests cannot disturb others in the same collection.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class GridCellTests
{
    /// <summary>
    /// At 0.4 s the fraction would be 5 × 0.4 = 2, which without the clamp would carry the cell 0.5
    /// past its target.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, 0.1f, 0f)]     // close enough: put exactly on the target
    [InlineData(0.5f, 0.1f, 0.25f)]     // half of the way at 5 × 0.1
    [InlineData(0.5f, 0.25f, 0f)]       // the fraction reaches 1
    [InlineData(0.5f, 0.4f, 0f)]        // and is clamped there
    public void A_cell_slides_towards_its_target_by_five_times_the_frame_time(float away, float frameTime, float left)
    {
        var world = new GridWorld(2, 2, frameTime);
        var cell = world.Cell(0, 0);
        BoxTrigger.selectedTrigger = cell;   // a selected cell keeps its target
        var target = cell.pos + new Vector3(0f, away, 0f);
        cell.tarpos = target;

        world.Run(1);

        Assert.Equal(left, target.Y - cell.Transform.Position.Y, 1e-6f);
        // The tolerance above would accept a near miss, so cases that end on the target are also
        // compared exactly.
        if (left == 0f) Assert.Equal(target, cell.Transform.Position);
    }

    [Fact]
    public void A_cell_with_a_building_does_not_move_whatever_its_target_until_the_building_explodes()
    {
        var world = new GridWorld(2, 2, 0.1f);
        var cell = world.Cell(0, 0);
        BoxTrigger.selectedTrigger = cell;
        cell.tarpos = cell.pos + GridWorld.Raise;
        // One frame at 0.1 s covers half of the 0.2 rise, so the cell is caught midway, where any
        // further movement would show.
        world.Run(1);
        var raised = cell.Transform.Position;
        var building = world.Place(cell);
        // With nothing selected, an empty cell would sink to rest; the building is what holds this
        // one.
        BoxTrigger.selectedTrigger = null;

        world.Run(5);
        Assert.Equal(raised, cell.Transform.Position);

        building.Explode();
        // Thirty halvings are ample for the remaining 0.1, so the cell lands exactly on its rest
        // position.
        world.Run(30);
        Assert.Equal(cell.pos, cell.Transform.Position);
        Assert.Equal((false, 0, 0), (cell.isHadBiulding, cell.UnionLevel, cell.UnionIndex));
    }

    [Fact]
    public void A_lit_cell_that_no_light_refreshes_lapses_in_the_first_frame_its_timer_is_found_above_one_second()
    {
        // A quarter of a second is exact in binary, so four frames add up to exactly 1.0 and the
        // boundary can be tested.
        var world = new GridWorld(2, 2, 0.25f);
        var cell = world.Cell(0, 0);
        cell.isCanBiuld = true;
        var lit = new List<bool>();

        for (int frame = 0; frame < 7; frame++)
        {
            world.Run(1);
            lit.Add(cell.isCanBiuld);
        }

        // 0.25, 0.5, 0.75, 1.0, 1.25: exactly one second still counts on; above it the flag lapses.
        Assert.Equal([true, true, true, true, true, false, false], lit);
        // The seventh frame shows that the timer stays at zero once the flag has lapsed.
        Assert.Equal(0f, cell.checkBiuldtimer);
    }

    [Fact]
    public void A_cell_that_loses_the_selection_while_raised_hides_the_panel_in_two_frames_then_rests()
    {
        var world = new GridWorld(3, 3);
        var cell = world.Cell(1, 0);
        world.TapLit(cell);
        Assert.True(world.Panel.Object.ActiveSelf);
        var marker = cell.Object.Children[0];
        Assert.True(marker.ActiveSelf);

        // The selection is cleared without a tap, so the cell's own frame has to notice the loss.
        BoxTrigger.selectedTrigger = null;
        world.Run(1);
        Assert.Equal((false, false), (marker.ActiveSelf, world.Panel.Object.ActiveSelf));
        Assert.Equal(cell.pos, cell.tarpos);

        // The panel is shown again before each frame, since one already hidden could not reveal
        // whether the cell hid it.
        world.Panel.Object.Show();
        world.Run(1);
        Assert.False(world.Panel.Object.ActiveSelf, "the second frame notices the rest target and hides the panel again");

        world.Panel.Object.Show();
        world.Run(1);
        Assert.True(world.Panel.Object.ActiveSelf, "a cell at rest on its target does nothing");
    }

    [Fact]
    public void A_cell_that_loses_the_selection_to_another_cell_hides_its_marker_but_not_the_panel()
    {
        var world = new GridWorld(3, 3);
        var first = world.Cell(0, 0);
        world.TapLit(first);
        var other = world.Cell(2, 0);
        BoxTrigger.selectedTrigger = other;

        world.Run(2);

        Assert.False(first.Object.Children[0].ActiveSelf);
        // The panel now serves the other selected cell; the cell that lost the selection hides it
        // only when nothing is selected.
        Assert.True(world.Panel.Object.ActiveSelf);
    }

    [Fact]
    public void Every_cell_hides_its_marker_on_its_first_frame_and_with_nothing_selected_the_panel_too()
    {
        var world = new GridWorld(2, 1);
        // The constructor has already run one frame, so these cells have had their first.
        Assert.All(new[] { world.Cell(0, 0), world.Cell(1, 0) }, c => Assert.False(c.Object.Children[0].ActiveSelf));

        var cell = world.Engine.Scene.CreateObject("Late");
        cell.Transform.Position = new Vector3(9f, 0f, 9f);
        // The marker is created before the cell component, so it is already the first child when
        // the cell starts.
        var marker = world.Engine.Scene.CreateObject("Marker", cell);
        cell.AddComponent<BoxTrigger>();
        world.Panel.Object.Show();
        world.Run(1);

        Assert.False(marker.ActiveSelf);
        Assert.False(world.Panel.Object.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_cell_fires_its_press_event_and_clears_the_drag_flag()
    {
        var world = new GridWorld(2, 2);
        var cell = world.Cell(0, 0);
        var pressed = new List<string>();
        cell.MouseDown.AddListener(() => pressed.Add("down"));
        var pixel = world.PixelOf(cell);
        // Moves the pointer over the cell before the button goes down, so the next frame is a
        // press and nothing else.
        world.Frame(pixel);
        GameManager.isDrag = true;

        world.Frame(pixel, pressed: true);

        Assert.False(GameManager.isDrag);
        Assert.Equal(["down"], pressed);
    }

    [Fact]
    public void A_cell_saves_its_building_s_recorded_index_and_a_load_takes_back_only_its_flags_and_merge_data()
    {
        var world = new GridWorld(2, 2);
        var built = world.Cell(0, 0);
        var building = world.Place(built);
        // A distinct value shows that the record takes the building's stored index and not the
        // cell's own, which is 0.
        building.saveData.index = 7;
        (built.UnionLevel, built.UnionIndex, built.isCanBiuld) = (1, 3, true);
        var empty = world.Cell(1, 0);

        built.Save();
        empty.Save();

        var record = built.savedata!;
        Assert.Equal((0, 1, 3, 7, true, true), (record.index, record.UnionLevel, record.UnionIndex, record.BiuldingIndex, record.isCanBiuld, record.isHadBiulding));
        // An empty cell records -1 as its building index.
        Assert.Equal((1, -1, false), (empty.savedata!.index, empty.savedata.BiuldingIndex, empty.savedata.isHadBiulding));

        // The cell keeps its own index 1 although the record says 0. The building flag is copied,
        // but no building is created or attached by the load.
        empty.Load(record);
        Assert.Equal((1, 1, 3, true, true), (empty.index, empty.UnionLevel, empty.UnionIndex, empty.isCanBiuld, empty.isHadBiulding));
        Assert.Null(empty.biulding);
    }
}
