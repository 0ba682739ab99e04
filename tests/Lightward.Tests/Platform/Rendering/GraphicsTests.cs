/*
 * Checks the quality levels of a fresh test world: their names, the clamping of the selected
 * index, the change event and a few settings at both ends.
 */
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.Rendering;

public class GraphicsTests
{
    [Fact]
    public void There_are_six_named_levels_from_very_low_to_ultra_and_selection_stays_in_range()
    {
        var graphics = TestWorld.Create().Graphics;
        Assert.Equal(["Very Low", "Low", "Medium", "High", "Very High", "Ultra"], graphics.Names);
        var changes = new List<int>();
        graphics.QualityChanged += changes.Add;

        graphics.QualityLevel = 2;
        Assert.Equal("Medium", graphics.Current.Name);
        graphics.QualityLevel = 2;
        graphics.QualityLevel = 9;
        Assert.Equal(5, graphics.QualityLevel);
        graphics.QualityLevel = -1;
        // The out-of-range 9 and -1 clamp to 5 and 0, and the event carries the clamped index;
        // setting 2 a second time raises nothing.
        Assert.Equal([2, 5, 0], changes);
        Assert.True(graphics.Levels[0].ParticleBudget < graphics.Levels[5].ParticleBudget);
        Assert.False(graphics.Levels[0].Bloom);
        Assert.True(graphics.Levels[5].Shadows);
    }
}
