using Lightward.Game;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.UI;

/// <summary>The interface scale reaches the panels drawn in the world as it reaches the HUD, as far as the window allows.</summary>
[Collection(LevelStateCollection.Name)]
public class WorldPanelScaleTests
{
    [Theory]
    [InlineData(0.8f)]
    [InlineData(1.5f)]
    public void The_build_panel_and_a_merge_label_grow_with_the_interface_scale(float scale)
    {
        var (panelAtOne, labelAtOne) = Sizes(1f);
        var (panel, label) = Sizes(scale);
        // The panel grows as far as the room beside the tapped cell allows, never past the scale nor below its size at 1.
        if (scale <= 1f) Assert.Equal(panelAtOne * scale, panel, panelAtOne * 0.01f);
        else Assert.InRange(panel / panelAtOne, 1.1f, scale * 1.01f);
        Assert.Equal(labelAtOne * scale, label, labelAtOne * 0.01f);
    }

    // The window heights of the open build panel and of a merge mark's label.
    private static (float Panel, float Label) Sizes(float scale)
    {
        var level = Arena.Lit(scale: scale);
        level.LightSkills(3);
        var square = level.BuildThreeOfSquare("CrystalTower");
        level.Tap(square[3]);
        level.Step();
        var drawn = DrawnInterface.Of(level.Engine);
        return (drawn.Single(e => e.Object.Name == "BiuldPanel").Pixels.Height,
                drawn.First(e => e.Path.StartsWith("MergeMark", StringComparison.Ordinal) && e.Text is null).Pixels.Height);
    }
}
