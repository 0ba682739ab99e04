/*
 * Checks what a tap on a building does to the panel, the range indicator and the selected cell.
 * The constructor builds a small scene with a camera, a panel whose parts start hidden, and a cell
 * that is already selected. One test sends a tap through the engine's input frames and expects the
 * panel to open; the other covers the screen with an interface element and expects nothing to
 * change.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Input;
using Lightward.Tests.Platform.UI;

using Lightward.Game;

namespace Lightward.Tests.Game.Combat;

[Collection(LevelStateCollection.Name)]
public class BiuldingTapTests
{
    private static readonly Vector3 Spot = new(1f, 0f, 0f);

    private readonly CombatWorld _world = new();
    private readonly UI3D _panel;
    private readonly Text _message;
    private readonly BoxTrigger _selected;

    public BiuldingTapTests()
    {
        var scene = _world.Engine.Scene;
        var eye = scene.CreateObject("Eye");
        eye.Tag = Camera.MainTag;
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();

        var root = scene.CreateObject("Panel");
        var build = scene.CreateObject("BiuldPanel", root);
        var message = scene.CreateObject("MessagePanel", root);
        _message = scene.CreateObject("Label", message).AddComponent<Text>();
        var range = scene.CreateObject("ShowRange");
        // Both parts start hidden, so finding them active later proves that the tap showed them.
        message.Hide();
        range.Hide();
        _panel = root.AddComponent<UI3D>();
        (_panel.BiuldPanel, _panel.MessagePanel, _panel.ShowRange) = (build, message, range);

        // The cell lies well away from the building's spot, and its selection is class-wide state
        // that a successful tap must clear.
        _selected = _world.AddCell(0, new Vector3(5f, -3f, 0f));
        BoxTrigger.selectedTrigger = _selected;
    }

    private Biulding AddBuilding(float range) =>
        _world.AddBuilding("Crystal", Spot, b => (b.Range, b.MessageShow) = (range, "水晶塔"));

    /// <summary>
    /// The indicator's scale is 74 times the range: 2 gives 148 and 0.5 gives 37.
    /// </summary>
    [Theory]
    [InlineData(2f, 148f)]
    [InlineData(0.5f, 37f)]
    public void A_tap_opens_the_message_panel_above_the_building_and_shows_its_range(float range, float scale)
    {
        var building = AddBuilding(range);
        var pixel = _world.Engine.PixelAt(Spot.X);
        // A tap takes three frames: the pointer arrives, the button goes down, and the button is
        // released at the same pixel.
        _world.Engine.Frame(pixel);

        _world.Engine.Frame(pixel, primary: true);
        _world.Engine.Frame(pixel);

        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.True(_panel.Object.ActiveSelf);
        Assert.Equal(Spot + new Vector3(0f, 2f, 0.5f), _panel.Transform.Position);
        Assert.Equal((true, false), (_panel.MessagePanel!.ActiveSelf, _panel.BiuldPanel!.ActiveSelf));
        Assert.Equal(("水晶塔", building), (_message.text, _panel.select));
        var indicator = _panel.ShowRange!;
        Assert.True(indicator.ActiveSelf);
        Assert.Equal(Spot + new Vector3(0f, -0.25f, 0f), indicator.Transform.Position);
        Assert.Equal(new Vector3(scale), indicator.Transform.LocalScale);
    }

    [Fact]
    public void A_tap_while_the_pointer_is_over_an_interface_element_is_ignored()
    {
        var building = AddBuilding(2f);
        var canvas = _world.Engine.AddCanvas();
        // Stretched over the whole canvas, the element lies under the pointer wherever the
        // building is seen.
        canvas.Object.AddRect("Cover", Vector2.Zero).Stretch();
        // The interface needs this frame to take in the pointer's position before it can say what
        // lies under it.
        _world.Engine.Frame(_world.Engine.PixelAt(Spot.X));
        Assert.True(_world.Engine.Ui.IsPointerOverElement());

        // The handler is called directly, because a tap sent as input could be stopped by the
        // cover first; this way the building's own check is what refuses it.
        building.OnPointerClick(new PointerEventData(_world.Engine.Input, 0));

        Assert.Same(_selected, BoxTrigger.selectedTrigger);
        Assert.False(_panel.Object.ActiveSelf);
        Assert.Null(_panel.select);
    }
}
