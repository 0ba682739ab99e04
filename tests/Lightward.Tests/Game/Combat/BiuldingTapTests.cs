using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Harness;

using Lightward.Game;

namespace Lightward.Tests.Game.Combat;

/// <summary>A tap on a building of level 1 opens its message and range, played through the pointer.</summary>
[Collection(LevelStateCollection.Name)]
public class BiuldingTapTests
{
    private readonly LevelHarness _level = LevelHarness.Load(1, ReadContent.Shipped);

    private UI3D Panel => _level.Panel;

    /// <summary>Builds the cheapest entry on a reachable lit cell and lets it start; the build panel is closed again.</summary>
    private Biulding Build()
    {
        Assert.True(_level.RunUntil(() => _level.Cells.Any(_level.IsReachableLit), 3f), "the main light lights a cell the pointer reaches");
        var cell = _level.Cells.First(_level.IsReachableLit);
        _level.Tap(cell);
        _level.Tap(_level.Entries.Where(e => e.Object.ActiveInHierarchy).MinBy(e => e.energyCost)!);
        _level.Step(40);   // the cell gives up the selection, the building starts
        Assert.False(Panel.Object.ActiveSelf);
        return cell.biulding!;
    }

    [Theory]
    [InlineData(2f, 148f)]
    [InlineData(0.5f, 37f)]
    public void A_tap_opens_the_message_panel_above_the_building_and_shows_its_range(float range, float scale)
    {
        var building = Build();
        building.Range = range;
        var spot = building.Transform.Position;
        BoxTrigger.selectedTrigger = _level.Cells.First(c => c.biulding is null);

        _level.Tap(building);

        Assert.Null(BoxTrigger.selectedTrigger);
        Assert.True(Panel.Object.ActiveSelf);
        // Opened above the building, then slid within the room between the bars where it would leave it.
        Assert.Equal(spot + new Vector3(0f, 2f, 0.5f), Panel.GetComponent<PanelInView>()!.Placed);
        Assert.Equal((true, false), (Panel.MessagePanel!.ActiveSelf, Panel.BiuldPanel!.ActiveSelf));
        Assert.False(string.IsNullOrEmpty(building.MessageShow), "the built template has a message");
        Assert.Equal((building.MessageShow, building), (Panel.MessagePanel.GetComponentInChildren<Text>(includeInactive: true)!.text, Panel.select));
        var indicator = Panel.ShowRange!;
        Assert.True(indicator.ActiveSelf);
        Assert.Equal(spot + new Vector3(0f, -0.25f, 0f), indicator.Transform.Position);
        Assert.Equal(new Vector3(scale), indicator.Transform.LocalScale);
    }

    [Fact]
    public void A_tap_while_the_pointer_is_over_an_interface_element_is_ignored()
    {
        var building = Build();
        var selected = _level.Cells.First(c => c.biulding is null);
        BoxTrigger.selectedTrigger = selected;
        _level.Engine.Input.Feed(new InputSnapshot(_level.PixelOf(_level.Manager.ButtonNextWave!)));
        _level.Step();
        Assert.True(_level.Engine.Ui.IsPointerOverElement());

        building.OnPointerClick(new PointerEventData(_level.Engine.Input, 0));

        Assert.Same(selected, BoxTrigger.selectedTrigger);
        Assert.False(Panel.Object.ActiveSelf);
        Assert.Null(Panel.select);
    }
}
