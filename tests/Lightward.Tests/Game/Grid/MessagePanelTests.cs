/*
 * Plays a building's demolition on a 4 by 4 grid: a tap opens its message, the message's button
 * swaps that for the confirmation, and the confirm button removes the building. The first two
 * tests go through pixels, as a player's pointer would, while the last calls the panel and the
 * buttons' events directly to count their listeners. xUnit makes a new instance for each test, so
 * each one gets its own GridWorld.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Grid;

/// <summary>A component standing in for a handler the scene binds to a button.</summary>
public sealed class SceneHandler : Component
{
    public int Calls;

    public void Call() => Calls++;
}

[Collection(LevelStateCollection.Name)]
public class MessagePanelTests
{
    private readonly GridWorld _world = new(4, 4);

    /// <summary>Taps a building from the side the camera sees, above its cells.</summary>
    private void TapBuilding(Biulding building) => _world.Tap(_world.PixelOf(building.Transform.Position + new Vector3(0f, 1.2f, 0f)));

    [Fact]
    public void Tapping_a_building_its_button_and_the_confirmation_makes_it_explode_and_frees_all_its_cells()
    {
        // The four places fill the square x 1 to 2, z 0 to 1, so one merged building ends up
        // standing on all four cells.
        foreach (var (x, z) in new[] { (1, 0), (2, 0), (1, 1), (2, 1) }) _world.Place(_world.Cell(x, z));
        _world.Run(1);
        var merged = _world.Cell(1, 0).biulding!;
        Assert.Equal("Tower2", merged.Object.Name);

        TapBuilding(merged);
        Assert.True(_world.Panel.Object.ActiveSelf);
        Assert.Equal(("Tower2 message", merged), (_world.MessageLabel.text, _world.Panel.select));

        _world.Tap(_world.PixelOf(_world.MessageButton.GetComponent<UiRect>()!));
        Assert.False(_world.Panel.Object.ActiveSelf);
        Assert.True(_world.ConfirmUI.ActiveSelf);
        Assert.True(merged.IsPresent());

        _world.Tap(_world.PixelOf(_world.ConfirmButton.GetComponent<UiRect>()!));
        Assert.False(_world.ConfirmUI.ActiveSelf);
        Assert.False(merged.IsPresent());
        // One merged building gives one effect, although four cells are freed.
        Assert.Equal(1, _world.EffectCount);
        foreach (var (x, z) in new[] { (1, 0), (2, 0), (1, 1), (2, 1) })
        {
            var cell = _world.Cell(x, z);
            Assert.Equal((false, 0, 0), (cell.isHadBiulding, cell.UnionLevel, cell.UnionIndex));
            Assert.Null(cell.biulding);
        }
    }

    [Fact]
    public void A_building_placed_a_moment_ago_shows_its_message_at_the_first_tap()
    {
        var cell = _world.Cell(1, 0);
        _world.TapLit(cell);
        // No frame runs between this build and the tap on the building, so the cell gives up its
        // selection only after the message is open.
        _world.Tap(_world.PixelOf(_world.Entries[0]));
        var building = cell.biulding!;

        TapBuilding(building);
        _world.Run(2);

        Assert.True(_world.Panel.Object.ActiveSelf, "the cell it stands on gave up the selection, which must not close the message");
        Assert.True(_world.Panel.ShowRange!.ActiveSelf);
        Assert.Same(building, _world.Panel.select);
    }

    [Fact]
    public void Each_message_replaces_the_buttons_run_time_handlers_and_keeps_the_scene_s()
    {
        var handler = _world.Engine.Scene.CreateObject("Handler").AddComponent<SceneHandler>();
        _world.MessageButton.onClick.AddPersistentListener(handler, h => h.Call());
        _world.ConfirmButton.onClick.AddPersistentListener(handler, h => h.Call());
        var first = _world.Place(_world.Cell(0, 0));
        var second = _world.Place(_world.Cell(3, 0));
        _world.Run(1);

        _world.Panel.ShowMessage("first", first);
        _world.Panel.ShowMessage("second", second);
        // Two messages were shown, so a handler that was added without replacing the last would
        // make the first count 2.
        Assert.Equal((1, 1), (_world.MessageButton.onClick.ListenerCount, _world.MessageButton.onClick.PersistentListenerCount));

        _world.MessageButton.onClick.Invoke();
        _world.ConfirmButton.onClick.Invoke();
        // The message button has already opened the confirmation once, so this second opening
        // would show a doubled handler on the confirm button.
        _world.Panel.ShowConfirm();
        Assert.Equal((1, 1), (_world.ConfirmButton.onClick.ListenerCount, _world.ConfirmButton.onClick.PersistentListenerCount));
        _world.Run(1);

        Assert.True(first.IsPresent());
        Assert.False(second.IsPresent());
        // One call comes from each button's click, which shows that the scene's handlers outlived
        // the replacements.
        Assert.Equal(2, handler.Calls);
    }
}
