/*
 * Checks the panel that shows a building's message and, through a confirmation, makes the building
 * explode. The path is a tap on the building, the message button, which swaps the panel for the
 * confirmation, and the confirm button, which destroys the building and frees its cells. The panel
 * and its buttons are shared by the buildings, so the tests also check that a new message takes
 * over from the previous one and that a cell losing the selection does not close it.
 */
using Lightward.Platform;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

using Lightward.Game;

namespace Lightward.Tests.Game.Grid;

/// <summary>A component standing in for a handler the scene binds to a button.</summary>
public sealed class SceneHandler : Component
{
    /// <summary>
    /// Counts the calls, so a test can tell that the handler survived and ran once per press.
    /// </summary>
    public int Calls;

    public void Call() => Calls++;
}

[Collection(LevelStateCollection.Name)]
public class MessagePanelTests
{
    private readonly LevelHarness _level = GridField.Lit();

    public MessagePanelTests() => _level.LightSkills(3);   // four towers merge

    private UI3D Panel => _level.Panel;

    // The panels' buttons sit on their second children, where the game wires them.
    private Button MessageButton => Panel.MessagePanel!.Children[1].GetComponent<Button>()!;
    private Button ConfirmButton => Panel.ConfirmUI!.Children[1].GetComponent<Button>()!;
    /// <summary>
    /// The search includes inactive objects, so the label is found even while the panel is hidden.
    /// </summary>
    private Text MessageLabel => Panel.MessagePanel!.GetComponentInChildren<Text>(includeInactive: true)!;

    [Fact]
    public void Tapping_a_building_its_button_and_the_confirmation_makes_it_explode_and_frees_all_its_cells()
    {
        var square = new[] { (1, 0), (2, 0), (1, 1), (2, 1) }.Select(p => _level.Cell(p.Item1, p.Item2)).ToArray();
        foreach (var cell in square) _level.Build(cell, "CrystalTower");
        // The four towers become one building in this frame, so the rest of the test acts on a
        // building that holds four cells.
        _level.Step();
        var merged = square[0].biulding!;
        Assert.Equal("CrystalTower2", merged.Object.Name);

        _level.Tap(merged);
        Assert.True(Panel.Object.ActiveSelf);
        Assert.Equal((merged.MessageShow, merged), (MessageLabel.text, Panel.select));

        _level.Tap(MessageButton);
        Assert.False(Panel.Object.ActiveSelf);
        Assert.True(Panel.ConfirmUI!.ActiveSelf);
        // The message button only asks; the building must outlast it until the confirmation.
        Assert.True(merged.IsPresent());

        _level.Tap(ConfirmButton);
        Assert.False(Panel.ConfirmUI.ActiveSelf);
        Assert.False(merged.IsPresent());
        // One copy of the explosion effect shows that the building exploded, where buildings used
        // up by a merge leave none.
        Assert.Equal(1, _level.Copies(merged.explosionFx!));
        foreach (var cell in square)
        {
            Assert.Equal((false, 0, 0), (cell.isHadBiulding, cell.UnionLevel, cell.UnionIndex));
            Assert.Null(cell.biulding);
        }
    }

    [Fact]
    public void A_building_placed_a_moment_ago_shows_its_message_at_the_first_tap()
    {
        var cell = _level.Cell(1, 0);
        _level.Tap(cell);
        _level.TapEntry("CrystalTower");
        var building = cell.biulding!;

        // The cell is still selected from placing the tower, so this tap also takes the selection
        // from it. Two more frames follow because a cell that has lost the selection may hide the
        // panel in either.
        _level.Tap(building);
        _level.Step(2);

        Assert.True(Panel.Object.ActiveSelf, "the cell it stands on gave up the selection, which must not close the message");
        Assert.True(Panel.ShowRange!.ActiveSelf);
        Assert.Same(building, Panel.select);
    }

    [Fact]
    public void Each_message_replaces_the_buttons_run_time_handlers_and_keeps_the_scene_s()
    {
        var handler = _level.Scene.CreateObject("Handler").AddComponent<SceneHandler>();
        // The scene may already have bound handlers of its own, so the checks compare with these
        // counts and not with zero.
        int messageKept = MessageButton.onClick.PersistentListenerCount, confirmKept = ConfirmButton.onClick.PersistentListenerCount;
        MessageButton.onClick.AddPersistentListener(handler, h => h.Call());
        ConfirmButton.onClick.AddPersistentListener(handler, h => h.Call());
        var first = _level.Build(_level.Cell(0, 0), "CrystalTower");
        var second = _level.Build(_level.Cell(3, 0), "CrystalTower");
        _level.Step();

        Panel.ShowMessage("first", first);
        // A handler added without clearing the first message's would make ListenerCount 2 here.
        Panel.ShowMessage("second", second);
        Assert.Equal((1, messageKept + 1), (MessageButton.onClick.ListenerCount, MessageButton.onClick.PersistentListenerCount));

        MessageButton.onClick.Invoke();
        ConfirmButton.onClick.Invoke();
        // Opening the confirmation once more must again replace its run-time handler, so the count
        // stays at 1.
        Panel.ShowConfirm();
        Assert.Equal((1, confirmKept + 1), (ConfirmButton.onClick.ListenerCount, ConfirmButton.onClick.PersistentListenerCount));
        _level.Step();

        // Had the first message's handler stayed on the button, this building would have exploded
        // as well.
        Assert.True(first.IsPresent());
        Assert.False(second.IsPresent());
        // Each button was invoked once, and the scene's handler is bound to both.
        Assert.Equal(2, handler.Calls);
    }
}
