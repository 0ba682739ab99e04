/*
 * Plays a loaded level through taps and key presses to check what its modal panels block and what
 * they close. Build puts a building on a free lit cell, OpenConfirmation goes from it through the
 * message to the question, and the tests then confirm, cancel, destroy the building or end the
 * level. The constructor must first see enough lit cells, or the later taps would have nothing to
 * land on. Most results show only after a Step, so the tests step before reading them.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Grid;

/// <summary>
/// The arena's demolition confirmation and end-of-level panel hold the level while they show, and a
/// building that goes takes its message and range with it; played through the pointer.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class ModalPanelTests
{
    private readonly LevelHarness _level = LevelHarness.Load(1);

    /// <summary>
    /// Three cells cover the largest need below: two buildings and one cell that stays empty.
    /// </summary>
    public ModalPanelTests() =>
        Assert.True(_level.RunUntil(() => _level.Cells.Count(_level.IsReachableLit) >= 3, 3f), "the main light lights cells the pointer reaches");

    private UI3D Panel => _level.Panel;

    /// <summary>Builds the cheapest entry on a reachable lit cell, the farthest from the view's centre that is left, and lets it start.</summary>
    private Biulding Build()
    {
        var centre = new Vector2(_level.Engine.Screen.Width, _level.Engine.Screen.Height) / 2f;
        // A second call has to land on another cell, since the tests compare two separate
        // buildings.
        var cell = _level.Cells.Where(_level.IsReachableLit).MaxBy(c => Vector2.Distance(_level.PixelOf(c), centre))!;
        _level.Tap(cell);
        // Entries that are hidden at the moment cannot be tapped, so they are left out before the
        // cheapest is chosen.
        _level.Tap(_level.Entries.Where(e => e.Object.ActiveInHierarchy).MinBy(e => e.energyCost)!);
        _level.Step(40);   // the cell gives up the selection, the building starts
        return cell.biulding!;
    }

    private void OpenConfirmation(Biulding building)
    {
        _level.Tap(building);
        // Checked before going on, because the confirmation acts on the building selected here.
        Assert.Same(building, Panel.select);
        _level.Tap(LevelHarness.WiredButton(Panel.MessagePanel!));
        Assert.True(Panel.ConfirmUI!.ActiveSelf);
    }

    private string Question => Panel.ConfirmUI!.GetComponentInChildren<Text>()!.text;

    private void Press(Key key)
    {
        // Both edges go into one snapshot, so the key is pressed and released within a single step
        // and is not still held in the next one.
        _level.Engine.Input.Feed(new InputSnapshot(default, KeyEdges: [new KeyEdge(key, true), new KeyEdge(key, false)]));
        _level.Step();
    }

    [Fact]
    public void The_confirmation_demolishes_the_building_it_was_opened_for_and_taps_behind_it_select_nothing()
    {
        var first = Build();
        var other = Build();
        var emptyCell = _level.Cells.First(_level.IsReachableLit);
        OpenConfirmation(first);

        // Either tap would change the selection if it got through: the first to another building,
        // the second to a cell.
        _level.Tap(other);
        _level.Tap(emptyCell);
        Assert.Same(first, Panel.select);
        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.False(Panel.Object.ActiveSelf, "a tap behind the confirmation opened a panel");

        _level.Tap(LevelHarness.WiredButton(Panel.ConfirmUI!));
        _level.Step();
        Assert.False(first.IsPresent());
        Assert.True(other.IsPresent());
        Assert.False(Panel.ShowRange!.ActiveSelf, "the demolished building's range stays on screen");
    }

    [Fact]
    public void Cancel_closes_the_confirmation_and_the_range_and_leaves_the_building()
    {
        var building = Build();
        OpenConfirmation(building);

        _level.Tap("ConfirmUI/Cancel");
        _level.Step();

        Assert.Equal((false, false), (Panel.ConfirmUI!.ActiveSelf, Panel.ShowRange!.ActiveSelf));
        Assert.True(building.IsPresent());
        // The same building is tapped again because a confirmation that still swallowed taps after
        // closing would leave the message shut.
        _level.Tap(building);
        Assert.True(Panel.MessagePanel!.ActiveInHierarchy, "after the cancel the world answers taps again");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_building_destroyed_while_its_message_or_confirmation_shows_closes_them_and_its_range(bool confirming)
    {
        var building = Build();
        if (confirming) OpenConfirmation(building);
        else _level.Tap(building);
        Assert.True(Panel.ShowRange!.ActiveSelf);

        // One more than the remaining HP, so a single hit is enough to destroy it.
        building.GetDamage(building.HP + 1);   // as a monster's strike would
        _level.Step(2);

        Assert.False(building.IsPresent());
        // The same three objects must be hidden in both cases, whichever of the message and the
        // confirmation was open.
        Assert.Equal((false, false, false), (Panel.Object.ActiveSelf, Panel.ShowRange.ActiveSelf, Panel.ConfirmUI!.ActiveSelf));
    }

    [Fact]
    public void The_main_light_s_confirmation_says_it_ends_the_level_and_another_building_s_does_not()
    {
        var building = Build();
        OpenConfirmation(building);
        // Read before the next confirmation opens, because both questions appear in the same text.
        string ordinary = Question;
        _level.Tap("ConfirmUI/Cancel");

        // The main light is a building too, so it takes the same path through message and
        // confirmation.
        OpenConfirmation(_level.MainLight);
        Assert.Equal(Panel.mainLightQuestion, Question);
        Assert.NotEqual(ordinary, Question);
        Assert.Equal(Panel.demolishQuestion, ordinary);

        _level.Tap(LevelHarness.WiredButton(Panel.ConfirmUI!));
        Assert.True(_level.Manager.GameOverUI!.ActiveSelf, "demolishing the main light ends the level");
    }

    [Fact]
    public void While_the_end_panel_shows_the_level_s_controls_behind_it_and_its_keys_rest()
    {
        var building = Build();
        var emptyCell = _level.Cells.First(_level.IsReachableLit);
        // Kept for comparison after the taps, so the test holds whether or not a cell is selected
        // when the level ends.
        var selected = BoxTrigger.selectedTrigger;
        _level.Manager.GameOver();
        var time = _level.Engine.Time;

        _level.TapNextWave();
        _level.Tap("Speed/Fastest");
        _level.Tap("HUD/Pause");
        _level.Tap(emptyCell);
        _level.Tap(building);
        Press(Key.Digit2);
        Press(Key.Space);
        Press(Key.Escape);

        // A wave that had been sent would show in either sign, the hidden button or the started
        // flag, so both are checked.
        Assert.True(_level.Manager.ButtonNextWave!.Object.ActiveSelf && !Wave.isStart, "the next-wave button sent a wave from behind the end panel");
        // Still 1, so neither the speed button nor the pause button behind the panel changed the
        // pace.
        Assert.Equal(1f, time.TimeScale);
        Assert.False(_level.Scene.FindFirst<PauseMenu>()!.IsOpen);
        Assert.Same(selected, BoxTrigger.selectedTrigger);
        Assert.False(Panel.Object.ActiveSelf);
        // The topmost object at the tilt button's pixel is the end panel itself, so a tap there
        // cannot reach the button.
        Assert.Same(_level.Manager.GameOverUI, _level.ObjectAt(_level.PixelOf(_level.Named("Tilt90"))));
    }
}
