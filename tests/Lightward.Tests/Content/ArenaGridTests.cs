/*
 * Drives the shipped level 1 through pointer input and reads the outcome from its cells, panel and
 * manager. Each test gets its own freshly loaded level, but the selection is held in the static
 * BoxTrigger.selectedTrigger; the shared collection keeps these tests from running alongside
 * others that use such state. A normal build is a tap on a lit cell, which opens the panel,
 * followed by a tap on an entry, which pays and builds.
 */
using System.Numerics;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>The shipped arena's grid, panel and merges, played through the pointer as in the window.</summary>
[Collection(LevelStateCollection.Name)]
public class ArenaGridTests
{
    private const int Arena = 1;

    private readonly LevelHarness _level = LevelHarness.Load(Arena);

    /// <summary>
    /// xUnit creates a new instance for each test, so each starts two frames into a fresh level.
    /// </summary>
    public ArenaGridTests() => _level.Step(2);

    private UI3D Panel => _level.Panel;

    [Fact]
    public void Every_ground_cell_of_the_map_is_a_build_cell_of_the_level()
    {
        var file = ShippedLevels.File(Arena);
        var rows = ContentDocument.Parse(Path.GetFileName(file), File.ReadAllText(file)).Root.GetProperty("map").GetProperty("rows");
        // Each '.' in a map row stands for one ground cell, so a row with three of them adds 3 to
        // the expected count.
        int ground = rows.EnumerateArray().Sum(r => r.GetString()!.Count(c => c == '.'));

        Assert.Equal(ground, _level.Cells.Length);
        Assert.All(_level.Cells, c => Assert.Equal(11, c.Object.Layer));
    }

    [Fact]
    public void Each_panel_entry_takes_the_pointer_where_it_is_drawn_and_the_range_disc_has_radius_one_at_scale_74()
    {
        var entries = _level.Entries;
        Assert.Equal(6, entries.Count);
        // The panel is shown and placed by hand, so the entries' pixels do not depend on which
        // cell was tapped.
        Panel.Object.Show();
        Panel.Transform.Position = new Vector3(-5f, 2f, -4.5f);
        foreach (var entry in entries)
        {
            var hit = _level.Engine.Ui.ElementAt(_level.PixelOf(entry));
            // The topmost element may be a child drawn on the entry, such as its picture or label;
            // that still counts as the entry.
            Assert.True(hit == entry.Object || hit!.IsDescendantOf(entry.Object), entry.Object.Name);
        }

        var disc = Panel.ShowRange!.GetComponent<MeshRenderer>()!.Mesh!;
        // The farthest vertex from the centre, measured flat on X and Z, times 74 must be 1, so
        // the mesh itself has a radius of about 0.0135.
        Assert.Equal(1f, disc.Vertices.Max(v => new Vector2(v.X, v.Z).Length()) * 74f, 1e-4f);
        Assert.False(Panel.ShowRange.ActiveSelf);
    }

    [Fact]
    public void A_tap_builds_a_crystal_tower_and_a_tap_on_it_leads_through_its_message_and_confirmation_to_its_demolition()
    {
        var cell = _level.Cells.OrderBy(c => Vector3.Distance(c.pos, new Vector3(-5f, 0f, -5f))).First();
        var manager = _level.Manager;
        float energy = manager.energy;
        // Marks the cell buildable directly instead of waiting for the main light to reach it.
        cell.isCanBiuld = true;
        _level.Tap(cell);
        Assert.True(Panel.Object.ActiveSelf);
        // On a first run no skill is lit: the entries that skills 0 to 2 unlock stay hidden.
        Assert.Equal([true, true, true, false, false, false], _level.Entries.Select(e => e.Object.ActiveSelf));

        var crystal = _level.Entry("CrystalTower");
        _level.TapEntry("CrystalTower");
        var tower = cell.biulding!;
        Assert.Equal(("CrystalTower", energy - crystal.energyCost), (tower.Object.Name, manager.energy));

        _level.Step(40);   // the marker's cell gives up the selection, the tower starts
        _level.Tap(tower);
        Assert.True(Panel.Object.ActiveSelf && Panel.MessagePanel!.ActiveSelf);
        Assert.Equal(tower.MessageShow, Panel.MessagePanel!.GetComponentInChildren<Text>()!.text);
        Assert.True(Panel.ShowRange!.ActiveSelf);

        // The button in the message only opens the confirmation; the tower stands until the button
        // there is tapped too.
        _level.Tap(LevelHarness.WiredButton(Panel.MessagePanel));
        Assert.True(Panel.ConfirmUI!.ActiveSelf);
        _level.Tap(LevelHarness.WiredButton(Panel.ConfirmUI));

        Assert.False(tower.IsPresent());
        Assert.False(Panel.ConfirmUI.ActiveSelf);
        // The flag and the reference must be cleared together, or the cell would contradict itself
        // about being occupied.
        Assert.Equal((false, null), (cell.isHadBiulding, cell.biulding));
    }

    [Fact]
    public void A_lit_cell_and_a_panel_entry_tapped_as_a_player_taps_them_raise_the_building_and_pay_its_cost()
    {
        // Nothing is set by hand here: the level runs for up to 3 seconds until its own light
        // makes a cell buildable.
        Assert.True(_level.RunUntil(() => _level.Cells.Any(_level.IsReachableLit), 3f), "the main light lights a cell the pointer reaches");
        var cell = _level.Cells.First(_level.IsReachableLit);

        _level.Tap(cell);
        // Only entries on show can be tapped, and the cheapest is the one the starting energy is
        // most likely to cover. The balance is read after the cell tap and before the purchase.
        var entry = _level.Entries.Where(e => e.Object.ActiveInHierarchy).MinBy(e => e.energyCost)!;
        float energy = _level.Manager.energy;
        Assert.True(energy >= entry.energyCost, "the account pays for the cheapest entry at the start");
        _level.Tap(entry);

        Assert.True(cell.isHadBiulding);
        Assert.Equal(entry.prefab!.Object.Name, cell.biulding!.Object.Name);
        Assert.Equal(energy - entry.energyCost, _level.Manager.energy);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("drag")]
    public void The_secondary_button_neither_taps_nor_drags_a_cell_into_the_selection(string gesture)
    {
        Assert.True(_level.RunUntil(() => _level.Cells.Any(_level.IsReachableLit), 3f));
        var cell = _level.Cells.First(_level.IsReachableLit);
        var pixel = _level.PixelOf(cell);
        var engine = _level.Engine;
        // Feeds one pointer state and advances the level by one step, so every state is seen
        // before the next replaces it.
        void Frame(Vector2 at, bool secondary) { engine.Input.Feed(new InputSnapshot(at, SecondaryHeld: secondary)); _level.Step(); }

        // The pointer first arrives with the button up, which makes the next frame a fresh press.
        // The last frame releases it, for a drag 30 pixels to the right of where it went down.
        Frame(pixel, false);
        Frame(pixel, true);
        if (gesture == "drag") Frame(pixel + new Vector2(30f, 0f), true);
        Frame(gesture == "drag" ? pixel + new Vector2(30f, 0f) : pixel, false);

        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(Panel.Object.ActiveSelf);
        _level.Tap(cell);
        Assert.Same(cell, BoxTrigger.selectedTrigger);   // the primary button still does
    }

    [Fact]
    public void The_cannot_build_message_shows_in_the_arena_for_an_unlit_cell()
    {
        // Tapped straight after the constructor's two steps, before any wait for the light.
        _level.TapCell(0);

        Assert.True(_level.Manager.CannotBuildMsg!.ActiveSelf);
        Assert.False(Panel.Object.ActiveSelf);
    }
}
