/*
 * Loads the real first level and checks what a player sees: cell frames, hover outlines, marks on
 * entries that cost too much, and the labels. The tests act by tapping cells, build entries and
 * the wave button through LevelHarness, and change game values directly only where waiting for
 * play would be slow or uncertain. Marks follow the game's state when a frame runs, so a step
 * comes between a direct change and the check on it. Cells and entries are looked up by their
 * state or name, which keeps the tests free of fixed positions in the level.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Feedback;

/// <summary>The shipped arena's marks and labels, played as a player does.</summary>
[Collection(LevelStateCollection.Name)]
public class ArenaFeedbackTests
{
    private static LevelHarness Arena()
    {
        var level = LevelHarness.Load(1);
        level.Step(45);   // the lights have refreshed the cells they cover
        return level;
    }

    private static SceneObject FrameOf(BoxTrigger cell) => cell.GetComponent<LitCellMark>()!.frame!;

    /// <summary>
    /// Takes the first match in the level's order, so calls return the same cell until it is built
    /// on or loses its light. First throws when there is none.
    /// </summary>
    private static BoxTrigger FreeLitCell(LevelHarness level) => level.Cells.First(c => c.isCanBiuld && !c.isHadBiulding);

    [Fact]
    public void A_lit_free_cell_shows_its_frame_an_unlit_one_does_not_and_the_frame_follows_the_light()
    {
        var level = Arena();
        var lit = FreeLitCell(level);
        var dark = level.Cells.First(c => !c.isCanBiuld);
        Assert.True(FrameOf(lit).ActiveSelf);
        Assert.False(FrameOf(dark).ActiveSelf);

        // Lighting the cell by hand takes both the flag and a fresh timer. With no light renewing
        // it, the timer runs out, which clears the flag and then the frame.
        dark.isCanBiuld = true;   // as a light that reached it would
        dark.resetBiuldtimer();
        level.Step();
        Assert.True(FrameOf(dark).ActiveSelf);

        Assert.True(level.RunUntil(() => !FrameOf(dark).ActiveSelf, 2f), "the frame stayed after the light lapsed");
        Assert.False(dark.isCanBiuld);
    }

    [Fact]
    public void The_cell_or_building_under_the_pointer_is_outlined_until_the_pointer_leaves()
    {
        var level = Arena();
        level.Tap(FreeLitCell(level));
        level.TapEntry("CrystalTower");
        var tower = level.Scene.FindAll<Biulding>().First(b => b.Object.Name == "CrystalTower");
        level.Step(40);   // the raised cell gives up the selection
        // The first cell now holds the tower, so this finds a different one and the two outlines
        // cannot be confused.
        var cell = FreeLitCell(level);
        SceneObject OutlineOf(Component c) => c.GetComponent<HoverOutline>()!.outline!;
        // A point two pixels in from the screen's edges, where neither the cell nor the tower is
        // under the pointer.
        var away = new Vector2(2f, level.Engine.Screen.Height - 2f);

        // The pointer is moved without being pressed, so that hovering alone is tested and nothing
        // gets selected.
        level.Engine.Frame(level.PixelOf(cell), pressed: false, LevelHarness.FrameTime);
        Assert.True(OutlineOf(cell).ActiveSelf);

        level.Engine.Frame(level.PixelOf(tower), pressed: false, LevelHarness.FrameTime);
        Assert.False(OutlineOf(cell).ActiveSelf);
        Assert.True(OutlineOf(tower).ActiveSelf);

        level.Engine.Frame(away, pressed: false, LevelHarness.FrameTime);
        Assert.False(OutlineOf(tower).ActiveSelf);
    }

    [Fact]
    public void An_entry_the_account_cannot_pay_for_is_marked_while_the_panel_is_open_and_a_release_on_it_still_does_nothing()
    {
        var level = Arena();
        level.Tap(FreeLitCell(level));
        var entry = level.Entry("CrystalTower");
        var mark = entry.GetComponent<AffordabilityMark>()!.mark!;
        Assert.True(entry.Object.ActiveInHierarchy, "the panel did not open");
        Assert.False(mark.ActiveSelf);

        // One short of the price is the closest amount that still cannot pay.
        level.Manager.energy = entry.energyCost - 1;
        level.Step();
        // ActiveInHierarchy also requires the parents to be active, so this shows the mark is
        // really visible in the open panel and not merely switched on.
        Assert.True(mark.ActiveInHierarchy);
        int buildings = level.Scene.FindAll<Biulding>().Count;
        level.Tap(entry);
        Assert.Equal(buildings, level.Scene.FindAll<Biulding>().Count);
        Assert.False(level.Manager.CannotBuildMsg!.ActiveSelf || level.Manager.TooManyLightMsg!.ActiveSelf);

        level.Manager.energy = level.Manager.energyMax;
        level.Step();
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void A_placement_is_told_by_name_its_cost_shows_beside_the_energy_and_the_cell_loses_its_lit_frame()
    {
        var level = Arena();
        var cell = FreeLitCell(level);
        level.Tap(cell);
        var entry = level.Entry("CrystalTower");
        level.Tap(entry);

        var building = cell.biulding!;
        Assert.Contains(building.displayName, level.Scene.FindFirst<BuildNotice>()!.label!.text);
        // The sign is the minus character U+2212, not the keyboard hyphen, and the comparison is
        // exact.
        Assert.Equal("−" + entry.energyCost, level.Scene.FindFirst<EnergyDelta>()!.label!.text);
        Assert.False(FrameOf(cell).ActiveSelf);
    }

    [Fact]
    public void The_wave_label_is_empty_between_waves_and_counts_the_monsters_left_while_one_runs()
    {
        var level = Arena();
        var label = level.Scene.FindFirst<WaveProgress>()!.label!;
        Assert.Equal("", label.text);

        level.Tap(level.Named("HUD/NextWave"));
        level.Step(60);

        Assert.True(Wave.isStart);
        // The expected number comes from WaveProgress itself, so this checks that the label shows
        // it, not that it is counted correctly; FeedbackLabelTests checks the count with fixed
        // numbers.
        Assert.Contains(WaveProgress.MonstersLeft(Wave.Current!).ToString(), label.text);
    }
}
