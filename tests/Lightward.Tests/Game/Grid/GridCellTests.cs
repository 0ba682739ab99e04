/*
 * Checks how a single build cell behaves from frame to frame: its slide, the lapse of its lit
 * flag, what it hides when the selection goes, its press event, and what it saves and loads. Tests
 * that need exact times use LoneCell, one cell on a bare engine with a chosen frame time; the
 * others play a whole level from GridField through taps and steps. Both depend on static state
 * such as BoxTrigger.selectedTrigger, so a test sets the selection first and then runs the frames
 * whose effect it asserts.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Core;

using Lightward.Game;

namespace Lightward.Tests.Game.Grid;

/// <summary>
/// xUnit runs the tests of one collection one after another. BoxTrigger.selectedTrigger and
/// GameManager.isDrag are static, so a test running alongside would see them change.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class GridCellTests
{
    private static readonly Vector3 Raise = new(0f, 0.2f, 0f);

    /// <summary>
    /// One cell on an engine of its own that has run a frame of the given time, so the cell has taken its
    /// rest position: the slide and the lapse count by the frame time, and a level's frames all take the one
    /// the game asks for.
    /// </summary>
    private static (Engine Engine, BoxTrigger Cell) LoneCell(float frameTime)
    {
        // Comes before the engine is built: static fields outlive a test, and a selection left
        // over from an earlier one would affect the new cell.
        ClassWideState.ResetAll();
        var engine = TestWorld.Create();
        engine.Time.FixedDeltaTime = frameTime;
        // Lifts the cap on a frame's time when it is below the requested one, so that a long frame
        // such as 0.4 counts in full; a higher cap stays as it is.
        engine.Time.MaxRealDeltaTime = MathF.Max(frameTime, engine.Time.MaxRealDeltaTime);
        var obj = engine.Scene.CreateObject("Cell");
        engine.Scene.CreateObject("Marker", obj);
        var cell = obj.AddComponent<BoxTrigger>();
        // The tests read cell.pos straight away, so the frame that sets it has to run before the
        // cell is returned.
        engine.Step(frameTime);
        return (engine, cell);
    }

    [Theory]
    [InlineData(0.0005f, 0.1f, 0f)]     // close enough: put exactly on the target
    [InlineData(0.5f, 0.1f, 0.25f)]     // half of the way at 5 × 0.1
    [InlineData(0.5f, 0.25f, 0f)]       // the fraction reaches 1
    [InlineData(0.5f, 0.4f, 0f)]        // and is clamped there
    public void A_cell_slides_towards_its_target_by_five_times_the_frame_time(float away, float frameTime, float left)
    {
        var (engine, cell) = LoneCell(frameTime);
        BoxTrigger.selectedTrigger = cell;   // a selected cell keeps its target
        var target = cell.pos + new Vector3(0f, away, 0f);
        cell.tarpos = target;

        // At 0.0005 away a plain slide of 5 × 0.1 would leave 0.00025, well outside the tolerance
        // of 1e-6, so the first row passes only if the cell is snapped to its target.
        engine.Step(frameTime);

        Assert.Equal(left, target.Y - cell.Transform.Position.Y, 1e-6f);
        // Exact equality on the whole vector: where nothing is left, the cell must sit on the
        // target itself and not merely near it.
        if (left == 0f) Assert.Equal(target, cell.Transform.Position);
    }

    [Fact]
    public void A_cell_with_a_building_does_not_move_whatever_its_target_until_the_building_explodes()
    {
        var level = GridField.Lit();
        var cell = level.Cell(0, 0);
        level.Tap(cell);
        level.TapEntry("CrystalTower");
        var raised = cell.Transform.Position;
        Assert.True(raised.Y > cell.pos.Y, "the cell had begun to rise");
        // Kept in a local because the explosion clears the cell's own reference.
        var building = cell.biulding!;
        // Without the selection a raised cell would sink back, so the five still frames below show
        // that the building holds it.
        BoxTrigger.selectedTrigger = null;

        level.Step(5);
        Assert.Equal(raised, cell.Transform.Position);

        building.Explode();
        // Sixty frames leave time for the whole slide down, and the final snap makes the exact
        // comparison with pos possible.
        level.Step(60);
        Assert.Equal(cell.pos, cell.Transform.Position);
        Assert.Equal((false, 0, 0), (cell.isHadBiulding, cell.UnionLevel, cell.UnionIndex));
    }

    [Fact]
    public void A_lit_cell_that_no_light_refreshes_lapses_in_the_first_frame_its_timer_is_found_above_one_second()
    {
        var (engine, cell) = LoneCell(0.25f);
        cell.isCanBiuld = true;
        var lit = new List<bool>();

        // The timer is compared before the frame's time is added: the fifth frame finds 1.0 and
        // raises it to 1.25, the sixth finds 1.25 and clears the flag, and the seventh shows that
        // it stays cleared. Multiples of 0.25 are exact in a float, so the limit is hit without
        // rounding.
        for (int frame = 0; frame < 7; frame++)
        {
            engine.Step(0.25f);
            lit.Add(cell.isCanBiuld);
        }

        // 0.25, 0.5, 0.75, 1.0, 1.25: exactly one second still counts on; above it the flag lapses.
        Assert.Equal([true, true, true, true, true, false, false], lit);
        Assert.Equal(0f, cell.checkBiuldtimer);
    }

    [Fact]
    public void A_cell_that_loses_the_selection_while_raised_hides_the_panel_in_two_frames_then_rests()
    {
        var level = GridField.Lit();
        var cell = level.Cell(1, 0);
        level.Tap(cell);
        Assert.True(level.Panel.Object.ActiveSelf);
        var marker = cell.Object.Children[0];
        Assert.True(marker.ActiveSelf);

        // Clearing the static field tells the cell nothing; it finds out in its next frame, which
        // hides marker and panel and sets the target back to pos.
        BoxTrigger.selectedTrigger = null;
        level.Step();
        Assert.Equal((false, false), (marker.ActiveSelf, level.Panel.Object.ActiveSelf));
        Assert.Equal(cell.pos, cell.tarpos);

        // The panel is shown again by hand so that a second hiding can be seen at all; the same is
        // done before the third frame, where it must stay up.
        level.Panel.Object.Show();
        level.Step();
        Assert.False(level.Panel.Object.ActiveSelf, "the second frame notices the rest target and hides the panel again");

        level.Panel.Object.Show();
        level.Step();
        Assert.True(level.Panel.Object.ActiveSelf, "a cell at rest on its target does nothing");
    }

    [Fact]
    public void A_cell_that_loses_the_selection_to_another_cell_hides_its_marker_but_not_the_panel()
    {
        var level = GridField.Lit();
        var first = level.Cell(0, 0);
        level.Tap(first);
        var other = level.Cell(2, 0);
        BoxTrigger.selectedTrigger = other;

        // Two frames, because a cell that loses the selection to nothing hides the panel in both
        // of them.
        level.Step(2);

        Assert.False(first.Object.Children[0].ActiveSelf);
        Assert.True(level.Panel.Object.ActiveSelf);
    }

    [Fact]
    public void Every_cell_hides_its_marker_on_its_first_frame_and_with_nothing_selected_the_panel_too()
    {
        // Load and not Lit, since Lit has already run 45 frames and the cells' first one would be
        // past.
        var level = GridField.Load();
        level.Step();
        Assert.All(level.Cells, c => Assert.False(c.Object.Children[0].ActiveSelf));

        var cell = level.Scene.CreateObject("Late");
        cell.Transform.Position = new Vector3(9f, 0f, 9f);
        var marker = level.Scene.CreateObject("Marker", cell);
        cell.AddComponent<BoxTrigger>();
        // The field's cells had their first frame in the step above, so the late cell is the one
        // that can hide the panel now.
        level.Panel.Object.Show();
        level.Step();

        Assert.False(marker.ActiveSelf);
        Assert.False(level.Panel.Object.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_cell_fires_its_press_event_and_clears_the_drag_flag()
    {
        var level = GridField.Lit();
        var cell = level.Cell(0, 0);
        var pressed = new List<string>();
        cell.MouseDown.AddListener(() => pressed.Add("down"));
        var pixel = level.PixelOf(cell);
        // A frame with the pointer up over the cell comes first, so that the next frame is a
        // change from released to pressed. The drag flag is set only afterwards, which leaves the
        // press as the thing that clears it.
        level.Frame(pixel);
        GameManager.isDrag = true;

        level.Frame(pixel, pressed: true);

        Assert.False(GameManager.isDrag);
        Assert.Equal(["down"], pressed);
    }

    [Fact]
    public void A_cell_saves_its_building_s_recorded_index_and_a_load_takes_back_only_its_flags_and_merge_data()
    {
        var level = GridField.Lit();
        var built = level.Cell(0, 0);
        var building = level.Build(built, "CrystalTower");
        building.saveData.index = 7;
        (built.UnionLevel, built.UnionIndex, built.isCanBiuld) = (1, 3, true);
        var empty = level.Cell(1, 0);
        int emptyIndex = empty.index;
        // The two indices must differ, or the check after the load could not tell a kept index
        // from one taken out of the record.
        Assert.NotEqual(built.index, emptyIndex);

        built.Save();
        empty.Save();

        var record = built.savedata!;
        Assert.Equal((built.index, 1, 3, 7, true, true), (record.index, record.UnionLevel, record.UnionIndex, record.BiuldingIndex, record.isCanBiuld, record.isHadBiulding));
        // A cell without a building records -1 as the building's index.
        Assert.Equal((emptyIndex, -1, false), (empty.savedata!.index, empty.savedata.BiuldingIndex, empty.savedata.isHadBiulding));

        empty.Load(record);
        Assert.Equal((emptyIndex, 1, 3, true, true), (empty.index, empty.UnionLevel, empty.UnionIndex, empty.isCanBiuld, empty.isHadBiulding));
        // The load sets isHadBiulding from the record but attaches no building, so the flag can be
        // true while biulding is null.
        Assert.Null(empty.biulding);
    }
}
