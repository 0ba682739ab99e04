/*
 * Drives a small level with simulated pointer frames and checks what presses, drags and releases
 * do to the selection, the build panel, the messages and the energy. xunit creates the class anew
 * for each test, so each one starts with its own GridWorld. A cell must be tapped before an entry:
 * the first tap sets the static BoxTrigger.selectedTrigger and opens the panel, and the entry's
 * release then builds on that cell. Objects expected to end up hidden are often shown by hand
 * first, so that the later assertion can fail.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.UI;

using Lightward.Game;

namespace Lightward.Tests.Game.Grid;

/// <summary>The road of one tap: from a release on a cell through the panel to a placed building.</summary>
[Collection(LevelStateCollection.Name)]
public class BuildFlowTests
{
    private readonly GridWorld _world = new(4, 4);

    /// <summary>
    /// Row z = 0 is the one nearest the camera; in a grid four wide this cell rests at (-1, 0, -3).
    /// </summary>
    private BoxTrigger Front => _world.Cell(1, 0);

    [Fact]
    public void A_tap_on_a_lit_empty_cell_selects_and_raises_it_and_opens_the_build_panel_above_it_with_the_clip()
    {
        var cell = Front;
        // The description and the message panel are shown beforehand so that the assertions below
        // prove that opening the build panel hides them.
        _world.Entries[0].BiuldingMesageUI!.Show();
        _world.Panel.MessagePanel!.Show();
        _world.TapLit(cell);

        Assert.Same(cell, BoxTrigger.selectedTrigger);
        Assert.True(cell.Object.Children[0].ActiveSelf);
        Assert.Equal(cell.pos + GridWorld.Raise, cell.tarpos);
        Assert.Equal(cell.tarpos, BoxTrigger.selectPos);
        var panel = _world.Panel;
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(cell.pos + new Vector3(0f, 2f, 0.5f), panel.Transform.Position);   // the cell had not risen yet
        Assert.Equal((true, false), (panel.BiuldPanel!.ActiveSelf, panel.MessagePanel.ActiveSelf));
        Assert.All(_world.Entries, e => Assert.False(e.BiuldingMesageUI!.ActiveSelf));
        var sound = Assert.Single(_world.Sounds);
        Assert.Equal((_world.Clip, Camera.FindMain(_world.Engine.Scene)!.Transform.Position), (sound.Clip, sound.Position));

        // Sixty frames of 1/30 s each cover a sixth of the remaining way, which leaves about
        // 0.000004 of the 0.2 rise. That is near enough for the cell to be put exactly on its
        // target, so plain equality holds.
        _world.Run(60);
        Assert.Equal(cell.pos + GridWorld.Raise, cell.Transform.Position);
    }

    [Fact]
    public void A_second_tap_on_any_cell_only_closes_the_panel_and_clears_the_selection()
    {
        _world.TapLit(Front);
        _world.Panel.ShowRange!.Show();
        var other = _world.Cell(3, 1);

        // TapLit makes the other cell buildable too, so its staying unselected comes from the open
        // panel and not from a refusal.
        _world.TapLit(other);

        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(_world.Panel.Object.ActiveSelf);
        Assert.False(_world.Panel.ShowRange.ActiveSelf);
        Assert.Equal(other.pos, other.tarpos);
        // The one sound belongs to the opening tap; closing the panel adds none.
        Assert.Single(_world.Sounds);
    }

    [Fact]
    public void A_cell_reopened_by_a_quick_double_tap_comes_down_unmarked_when_the_next_tap_closes_its_panel()
    {
        var cell = Front;
        _world.TapLit(cell);
        var pixel = _world.PixelOf(cell);
        // Starts the second tap, whose release closes the panel that the first tap opened.
        _world.Frame(pixel, pressed: true);
        // The closing release and the next press reach the game in one frame, the reopening release in the next.
        _world.Engine.Input.Feed(new InputSnapshot(pixel, PrimaryHeld: true,
            ButtonEdges: [new ButtonEdge(Input.PrimaryButton, Down: false), new ButtonEdge(Input.PrimaryButton, Down: true)]));
        // Frame takes a single pressed state and cannot carry two edges, so the snapshot with the
        // release followed by the press is fed by hand and stepped here.
        _world.Engine.Step(_world.FrameTime);
        _world.Frame(pixel);
        Assert.Same(cell, BoxTrigger.selectedTrigger);

        _world.TapLit(cell);
        _world.Run(60);

        // The marker and the height are checked as well as the selection, because closing and
        // reopening within two frames must not leave the cell thinking it is still selected.
        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(cell.Object.Children[0].ActiveSelf, "the selection marker is hidden");
        Assert.Equal(cell.pos, cell.Transform.Position);
    }

    [Fact]
    public void A_release_over_an_interface_element_does_nothing()
    {
        var canvas = _world.Engine.AddCanvas();
        // The stretched rect lies over the cell's pixel, so the release meets the interface before
        // the cell.
        canvas.Object.AddRect("Cover", Vector2.Zero).Stretch();

        _world.TapLit(Front);

        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(_world.Panel.Object.ActiveSelf);
    }

    [Fact]
    public void A_drag_that_starts_and_ends_on_a_cell_selects_nothing_and_the_next_tap_does()
    {
        var cell = Front;
        // The cell is lit so that the drag is the only thing left that can stop the selection.
        cell.isCanBiuld = true;
        var pixel = _world.PixelOf(cell);
        _world.Frame(pixel);
        _world.Frame(pixel, pressed: true);
        // Moving 40 pixels with the button held starts a drag. Returning to the first pixel does
        // not end it, as the flag is still set after the next frame.
        _world.Frame(pixel + new Vector2(40f, 0f), pressed: true);
        _world.Frame(pixel, pressed: true);
        Assert.True(GameManager.isDrag);

        // The release ends the drag and is used up by it: the flag clears, yet the cell under the
        // pointer is not selected.
        _world.Frame(pixel);
        Assert.False(GameManager.isDrag);
        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(_world.Panel.Object.ActiveSelf);

        _world.TapLit(cell);
        Assert.Same(cell, BoxTrigger.selectedTrigger);
    }

    [Fact]
    public void A_tap_on_an_unlit_cell_shows_the_cannot_build_message_until_a_lit_cell_is_tapped()
    {
        var fired = 0;
        Front.MouseUp.AddListener(() => fired++);
        // Another cell is selected in advance to show that a refused tap also clears an existing
        // selection.
        BoxTrigger.selectedTrigger = _world.Cell(3, 3);
        // Plain Tap leaves the cell unlit, unlike TapLit. The release event still fires once
        // although the cell refuses to be built on.
        _world.Tap(_world.PixelOf(Front));

        Assert.True(_world.CannotBuild.ActiveSelf);
        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.Equal(1, fired);

        _world.TooManyLight.Show();
        _world.TapLit(_world.Cell(2, 0));
        Assert.Equal((false, false), (_world.CannotBuild.ActiveSelf, _world.TooManyLight.ActiveSelf));
    }

    [Fact]
    public void A_tap_on_a_cell_with_a_building_selects_it_without_opening_the_panel()
    {
        var cell = Front;
        _world.Place(cell);
        // Place leaves its cell selected, so the selection is cleared to let the tap below set it
        // again.
        BoxTrigger.selectedTrigger = null;

        // The building's own collider stands over the cell, so the cell is tapped beside it.
        cell.isCanBiuld = true;
        // The cell's collider reaches 0.95 from its centre, so an offset of 0.8 still hits it. The
        // turned building reaches about 0.71, and the offset points towards the camera, so the
        // building does not block the ray.
        _world.Tap(_world.PixelOf(cell.Transform.Position + new Vector3(0.8f, 0f, -0.8f)));

        Assert.Same(cell, BoxTrigger.selectedTrigger);
        Assert.False(_world.Panel.Object.ActiveSelf);
        Assert.Empty(_world.Sounds);
    }

    /// <summary>
    /// Entries cost 30. Exactly 30 is enough and leaves 0, while 29.9 is refused, leaves the
    /// account untouched and keeps the panel open.
    /// </summary>
    [Theory]
    [InlineData(30f, true, 0f)]
    [InlineData(29.9f, false, 29.9f)]
    public void An_entry_builds_only_when_the_account_can_pay_its_cost(float energy, bool builds, float left)
    {
        _world.Manager.energy = energy;
        _world.TapLit(Front);
        var entry = _world.Entries[0];

        _world.Tap(_world.PixelOf(entry));

        Assert.Equal(builds, Front.isHadBiulding);
        Assert.Equal(left, _world.Manager.energy);
        Assert.Equal(!builds, _world.Panel.Object.ActiveSelf);
    }

    [Fact]
    public void A_placement_stands_above_the_raised_cell_turned_45_degrees_named_after_its_template_and_counted()
    {
        var cell = Front;
        _world.TapLit(cell);
        _world.Panel.ShowRange!.Show();
        _world.Tap(_world.PixelOf(_world.Entries[0]));

        var building = cell.biulding!;
        Assert.Equal("Tower", building.Object.Name);
        // The cell is only a few frames into its climb, so the building's height follows the
        // raised target and not the cell's current position: 0.2 + 0.85 = 1.05 above rest.
        Assert.Equal(cell.pos + GridWorld.Raise + new Vector3(0f, 0.85f, 0f), building.Transform.Position);
        Assert.Equal(45f, building.Transform.EulerAngles.Y, 1e-3f);
        Assert.Equal([cell], building.getBoxTrigger());
        Assert.True(cell.isHadBiulding);
        Assert.Same(cell, BoxTrigger.selectedTrigger);
        Assert.Equal((false, false, false), (_world.Panel.Object.ActiveSelf, _world.Panel.ShowRange.ActiveSelf, cell.Object.Children[0].ActiveSelf));
        // The building is given its cell before the merge check runs; the check finds neighbours
        // through the cells, so the order matters.
        Assert.Equal(["setBoxTrigger:1", "checkUnion"], _world.Lines);
        Assert.Equal(1, GameManager.BiuldNum);
        Assert.Equal(470f, _world.Manager.energy);
    }

    [Fact]
    public void A_press_that_slides_off_an_entry_before_its_release_builds_nothing()
    {
        _world.TapLit(Front);
        var pixel = _world.PixelOf(_world.Entries[0]);
        _world.Frame(pixel);
        _world.Frame(pixel, pressed: true);
        // Pressing an entry shows its description, which confirms that the press reached the entry
        // before the pointer moves away.
        Assert.True(_world.Entries[0].BiuldingMesageUI!.ActiveSelf);

        _world.Frame(_world.PixelOf(_world.Cell(3, 3)), pressed: true);
        _world.Frame(_world.PixelOf(_world.Cell(3, 3)));

        Assert.False(Front.isHadBiulding);
        Assert.Equal(500f, _world.Manager.energy);
    }

    [Fact]
    public void A_light_source_entry_while_nine_light_sources_stand_shows_the_message_and_takes_nothing()
    {
        // The sources stand from x = 30 to x = 54, far outside the grid, so they count towards the
        // limit without covering a cell or the panel.
        for (int i = 0; i < GameManager.LightSourceLimit; i++)
            _world.Engine.Scene.Instantiate(_world.Templates["Light"], new Vector3(30f + 3f * i, 0f, 30f), Quaternion.Identity);
        _world.TapLit(Front);

        _world.Tap(_world.PixelOf(_world.Entries[1]));

        Assert.True(_world.TooManyLight.ActiveSelf);
        Assert.False(Front.isHadBiulding);
        Assert.Equal(500f, _world.Manager.energy);
        Assert.True(_world.Panel.Object.ActiveSelf);

        // The point lies behind the last row, where the ray meets only the ground. One tap there
        // clears the message, the panel and the selection together.
        _world.Tap(_world.PixelOf(new Vector3(0f, 0f, 20f)));   // the ground
        Assert.Equal((false, false, false), (_world.TooManyLight.ActiveSelf, _world.Panel.Object.ActiveSelf, BoxTrigger.selectedTrigger is not null));
    }

    [Fact]
    public void A_light_source_entry_below_the_limit_builds()
    {
        _world.TapLit(Front);

        _world.Tap(_world.PixelOf(_world.Entries[1]));

        Assert.IsType<MainLightSource>(Front.biulding);
        Assert.False(_world.TooManyLight.ActiveSelf);
    }

    /// <summary>
    /// Skill i governs entry 3 + i, so { 0, 1, 0 } shows entry 4 alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 0 }, new[] { false, true, false })]
    [InlineData(new[] { 1, 0, 1 }, new[] { true, false, true })]
    [InlineData(new[] { 0, 0, 0 }, new[] { false, false, false })]
    public void Skills_0_to_2_show_entries_3_to_5_and_leave_the_others_as_the_scene_has_them(int[] skills, bool[] shown)
    {
        // Overwrites only the first three of the 18 skills; the merge skills 3 and 4 stay lit.
        skills.CopyTo(_world.Progress.data.skill!, 0);
        // Hiding an entry that no skill governs shows that opening the panel does not switch it
        // back on.
        _world.Entries[2].Object.Hide();

        _world.TapLit(Front);

        Assert.Equal([true, true, false, .. shown], _world.Entries.Select(e => e.Object.ActiveSelf));
    }

    [Fact]
    public void A_tap_on_the_ground_clears_the_selection_and_closes_the_panel_but_leaves_the_cannot_build_message()
    {
        _world.TapLit(Front);
        // Shown by hand, since a lit cell raises no refusal. Unlike the too-many-lights message,
        // it must survive a tap on the ground.
        _world.CannotBuild.Show();

        _world.Tap(_world.PixelOf(new Vector3(0f, 0f, 20f)));

        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(_world.Panel.Object.ActiveSelf);
        Assert.True(_world.CannotBuild.ActiveSelf);
    }
}
