/*
 * Drives the lit field by pointer input, frame by frame, and follows a tap from the cell to the
 * finished building. A release on a cell either selects it and opens the build panel, closes a
 * panel already open, or shows a message; a release on an entry of the panel pays for a building
 * and places it. `Tap` makes a whole click, while `Frame` feeds single pointer states for drags
 * and slides. The selection, `isDrag` and the building count are static, so the class shares the
 * collection of the level tests.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.UI;

using Lightward.Game;

namespace Lightward.Tests.Game.Grid;

/// <summary>The road of one tap: from a release on a cell through the panel to a placed building.</summary>
[Collection(LevelStateCollection.Name)]
public class BuildFlowTests
{
    private static readonly Vector3 Raise = new(0f, 0.2f, 0f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a freshly loaded
    /// field.
    /// </summary>
    private readonly LevelHarness _level = GridField.Lit();

    private BoxTrigger Front => _level.Cell(1, 0);

    /// <summary>A cell well away from the front row, which the build panel open over it leaves uncovered.</summary>
    private BoxTrigger Far => _level.Cell(3, 4);

    private BiuldingSelcet Tower => _level.Entry("CrystalTower");

    private SceneObject CannotBuild => _level.Manager.CannotBuildMsg!;
    private SceneObject TooManyLight => _level.Manager.TooManyLightMsg!;

    [Fact]
    public void A_tap_on_a_lit_empty_cell_selects_and_raises_it_and_opens_the_build_panel_above_it_with_the_clip()
    {
        var cell = Front;
        // Both are shown beforehand, so the checks below prove that opening the panel hides them.
        Tower.BiuldingMesageUI!.Show();
        _level.Panel.MessagePanel!.Show();
        _level.Tap(cell);

        Assert.Same(cell, BoxTrigger.selectedTrigger);
        Assert.True(cell.Object.Children[0].ActiveSelf);
        // `tarpos` is the height the cell moves towards and changes at once; `Transform.Position`
        // catches up over the following frames, hence the 60 steps before the last check.
        Assert.Equal(cell.pos + Raise, cell.tarpos);
        Assert.Equal(cell.tarpos, BoxTrigger.selectPos);
        var panel = _level.Panel;
        Assert.True(panel.Object.ActiveSelf);
        // The rules put it over the cell, which had not risen yet; the view keeps it off the cell from there.
        Assert.Equal(cell.pos + new Vector3(0f, 2f, 0.5f), panel.GetComponent<PanelInView>()!.Placed);
        Assert.Equal((true, false), (panel.BiuldPanel!.ActiveSelf, panel.MessagePanel.ActiveSelf));
        Assert.All(_level.Entries, e => Assert.False(e.BiuldingMesageUI!.ActiveSelf));
        var sound = Assert.Single(_level.Sounds());
        Assert.Equal((cell.BiuldClip, Camera.FindMain(_level.Scene)!.Transform.Position), (sound.Clip, sound.Position));

        _level.Step(60);
        Assert.Equal(cell.pos + Raise, cell.Transform.Position);
    }

    [Fact]
    public void A_second_tap_on_any_cell_only_closes_the_panel_and_clears_the_selection()
    {
        _level.Tap(Front);
        _level.Panel.ShowRange!.Show();
        var other = Far;

        _level.Tap(other);

        // An open panel takes the next tap on a cell for itself: the tapped cell is neither
        // selected nor raised, and the one sound is still that of the first opening.
        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(_level.Panel.Object.ActiveSelf);
        Assert.False(_level.Panel.ShowRange.ActiveSelf);
        Assert.Equal(other.pos, other.tarpos);
        Assert.Single(_level.Sounds());
    }

    [Fact]
    public void A_cell_reopened_by_a_quick_double_tap_comes_down_unmarked_when_the_next_tap_closes_its_panel()
    {
        var cell = Front;
        _level.Tap(cell);
        var pixel = _level.PixelOf(cell);
        // The press of the tap that closes the panel; its release follows in the hand-made frame
        // below.
        _level.Frame(pixel, pressed: true);
        // The closing release and the next press reach the game in one frame, the reopening release in the next.
        _level.Engine.Input.Feed(new InputSnapshot(pixel, PrimaryHeld: true,
            ButtonEdges: [new ButtonEdge(Input.PrimaryButton, Down: false), new ButtonEdge(Input.PrimaryButton, Down: true)]));
        _level.Engine.Step(LevelHarness.FrameTime);
        _level.Frame(pixel);
        Assert.Same(cell, BoxTrigger.selectedTrigger);

        _level.Tap(cell);
        // Time for the cell to come down. Resting exactly at `pos` shows that the reopening did
        // not take a height on the way for the place of rest.
        _level.Step(60);

        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(cell.Object.Children[0].ActiveSelf, "the selection marker is hidden");
        Assert.Equal(cell.pos, cell.Transform.Position);
    }

    [Fact]
    public void A_release_over_an_interface_element_does_nothing()
    {
        var canvas = _level.Engine.AddCanvas();
        // Stretched over the whole canvas, so the pointer is over the interface wherever the cell
        // appears on the screen.
        canvas.Object.AddRect("Cover", Vector2.Zero).Stretch();

        _level.Tap(Front);

        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(_level.Panel.Object.ActiveSelf);
    }

    [Fact]
    public void A_drag_that_starts_and_ends_on_a_cell_selects_nothing_and_the_next_tap_does()
    {
        var cell = Front;
        var pixel = _level.PixelOf(cell);
        _level.Frame(pixel);
        _level.Frame(pixel, pressed: true);
        // The pointer moves 40 pixels away and comes back, so press and release share one pixel. A
        // comparison of the two ends would call this a tap; the movement in between has to be
        // remembered in `isDrag`.
        _level.Frame(pixel + new Vector2(40f, 0f), pressed: true);
        _level.Frame(pixel, pressed: true);
        Assert.True(GameManager.isDrag);

        _level.Frame(pixel);
        Assert.False(GameManager.isDrag);
        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(_level.Panel.Object.ActiveSelf);

        _level.Tap(cell);
        Assert.Same(cell, BoxTrigger.selectedTrigger);
    }

    [Fact]
    public void A_tap_on_an_unlit_cell_shows_the_cannot_build_message_until_a_lit_cell_is_tapped()
    {
        var unlit = _level.Cell(-1, 0);
        Assert.False(unlit.isCanBiuld, "the cell left of the lit square lies beyond the light");
        var fired = 0;
        unlit.MouseUp.AddListener(() => fired++);
        // Set by hand with no panel open, so the tap reaches the rule for unlit cells and there is
        // a selection for it to clear.
        BoxTrigger.selectedTrigger = Far;
        _level.Tap(unlit);

        Assert.True(CannotBuild.ActiveSelf);
        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.Equal(1, fired);

        // Shown by hand, so that one tap on a lit cell can be seen to hide both messages.
        TooManyLight.Show();
        _level.Tap(_level.Cell(2, 0));
        Assert.Equal((false, false), (CannotBuild.ActiveSelf, TooManyLight.ActiveSelf));
    }

    [Fact]
    public void A_tap_on_a_cell_with_a_building_selects_it_without_opening_the_panel()
    {
        var cell = Front;
        _level.Build(cell, "CrystalTower");
        // Building leaves the cell selected, so the selection is cleared here; otherwise the check
        // after the tap would pass without it.
        BoxTrigger.selectedTrigger = null;
        int sounds = _level.Sounds().Count;

        // The building's own collider stands over the cell, so the cell is tapped beside it, on the side nearer
        // the middle of the view, which sees that corner past the building.
        var beside = _level.PixelOf(cell.Transform.Position + new Vector3(-0.8f, 0f, 0.8f));
        // Makes sure the pixel hits the cell and not the building, as the test would otherwise tap
        // the wrong object.
        Assert.Same(cell.Object, _level.ObjectAt(beside));
        _level.Tap(beside);

        Assert.Same(cell, BoxTrigger.selectedTrigger);
        Assert.False(_level.Panel.Object.ActiveSelf);
        Assert.Equal(sounds, _level.Sounds().Count);
    }

    // The account holds the entry's cost and this much more.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.1f, false)]
    public void An_entry_builds_only_when_the_account_can_pay_its_cost(float overCost, bool builds)
    {
        // An account of exactly the cost is enough and ends at 0; with 0.1 less, nothing is built
        // or taken and the panel stays open for another choice.
        float energy = Tower.energyCost + overCost;
        _level.Tap(Front);
        _level.Manager.energy = energy;

        _level.Tap(Tower);

        Assert.Equal(builds, Front.isHadBiulding);
        Assert.Equal(builds ? 0f : energy, _level.Manager.energy);
        Assert.Equal(!builds, _level.Panel.Object.ActiveSelf);
    }

    [Fact]
    public void A_placement_stands_above_the_raised_cell_turned_45_degrees_named_after_its_template_and_counted()
    {
        var cell = Front;
        float energy = _level.Manager.energy;
        _level.Tap(cell);
        _level.Panel.ShowRange!.Show();
        // Drops what was logged up to here, so the list checked below holds the lines of the
        // placement and no others.
        _level.Lines.Clear();
        _level.Tap(Tower);

        var building = cell.biulding!;
        Assert.Equal("CrystalTower", building.Object.Name);
        // The building stands 0.2 + 0.85 = 1.05 above the cell's place of rest, measured from the
        // raised height.
        Assert.Equal(cell.pos + Raise + new Vector3(0f, 0.85f, 0f), building.Transform.Position);
        Assert.Equal(45f, building.Transform.EulerAngles.Y, 1e-3f);
        Assert.Equal([cell], building.getBoxTrigger());
        Assert.True(cell.isHadBiulding);
        Assert.Same(cell, BoxTrigger.selectedTrigger);
        Assert.Equal((false, false, false), (_level.Panel.Object.ActiveSelf, _level.Panel.ShowRange.ActiveSelf, cell.Object.Children[0].ActiveSelf));
        // The order matters: the building is given its cell first and looks for a merge
        // afterwards.
        Assert.Equal(["setBoxTrigger:1", "checkUnion"], _level.Lines);
        Assert.Equal(1, GameManager.BiuldNum);
        Assert.Equal(energy - Tower.energyCost, _level.Manager.energy);
    }

    [Fact]
    public void A_press_that_slides_off_an_entry_before_its_release_builds_nothing()
    {
        float energy = _level.Manager.energy;
        _level.Tap(Front);
        var pixel = _level.PixelOf(Tower);
        _level.Frame(pixel);
        _level.Frame(pixel, pressed: true);
        // Shows that the press did reach the entry, so it is the slide away that prevents the
        // building.
        Assert.True(Tower.BiuldingMesageUI!.ActiveSelf);

        _level.Frame(_level.PixelOf(Far), pressed: true);
        _level.Frame(_level.PixelOf(Far));

        Assert.False(Front.isHadBiulding);
        Assert.Equal(energy, _level.Manager.energy);
    }

    [Fact]
    public void A_light_source_entry_while_nine_light_sources_stand_shows_the_message_and_takes_nothing()
    {
        var light = _level.Entry("LightSource");
        // Fills up from the light sources already standing. With one there and a limit of nine,
        // `i` runs from 1 to 8 and the copies stand from X 33 to X 54, 3 apart.
        for (int i = _level.Scene.FindAll<MainLightSource>().Count; i < GameManager.LightSourceLimit; i++)
            _level.Scene.Instantiate(light.prefab!.Object, new Vector3(30f + 3f * i, 0f, 30f), Quaternion.Identity);
        float energy = _level.Manager.energy;
        _level.Tap(Front);

        _level.Tap(light);

        Assert.True(TooManyLight.ActiveSelf);
        Assert.False(Front.isHadBiulding);
        Assert.Equal(energy, _level.Manager.energy);
        Assert.True(_level.Panel.Object.ActiveSelf);

        // The ground closes this message together with the panel, unlike the cannot-build message,
        // which a tap on the ground leaves standing.
        _level.Tap(_level.Ground());
        Assert.Equal((false, false, false), (TooManyLight.ActiveSelf, _level.Panel.Object.ActiveSelf, BoxTrigger.selectedTrigger is not null));
    }

    [Fact]
    public void A_light_source_entry_below_the_limit_builds()
    {
        _level.Tap(Front);

        _level.TapEntry("LightSource");

        Assert.IsType<MainLightSource>(Front.biulding);
        Assert.False(TooManyLight.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 0 }, new[] { false, true, false })]
    [InlineData(new[] { 1, 0, 1 }, new[] { true, false, true })]
    [InlineData(new[] { 0, 0, 0 }, new[] { false, false, false })]
    public void Skills_0_to_2_show_entries_3_to_5_and_leave_the_others_as_the_scene_has_them(int[] skills, bool[] shown)
    {
        // Written before the tap, since it is the opening of the panel that reads the skills and
        // shows or hides the entries.
        skills.CopyTo(SaveData.Instance!.data.skill!, 0);
        // An entry outside the three governed by skills, hidden by hand to show that opening the
        // panel does not bring it back.
        _level.Entries[2].Object.Hide();

        _level.Tap(Front);

        // With skills 0, 1, 0 the six entries read true, true, false, false, true, false: two
        // untouched, the one hidden above, then one for each skill.
        Assert.Equal([true, true, false, .. shown], _level.Entries.Select(e => e.Object.ActiveSelf));
    }

    [Fact]
    public void A_tap_on_the_ground_clears_the_selection_and_closes_the_panel_but_leaves_the_cannot_build_message()
    {
        _level.Tap(Front);
        // Shown by hand after the panel is open, because the tap on a lit cell would have hidden
        // it.
        CannotBuild.Show();

        _level.Tap(_level.Ground());

        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(_level.Panel.Object.ActiveSelf);
        Assert.True(CannotBuild.ActiveSelf);
    }
}
