/*
 * Checks how quality levels are clamped, announced through QualityChanged and held, each test on
 * the graphics of a newly created TestWorld. Handlers are attached partway through, so the
 * recorded list covers only the assignments after them.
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
        // Four assignments give three events: repeating 2 raised nothing, 9 was clamped to 5 and
        // -1 to 0.
        Assert.Equal([2, 5, 0], changes);
        Assert.True(graphics.Levels[0].ParticleBudget < graphics.Levels[5].ParticleBudget);
        Assert.False(graphics.Levels[0].Bloom);
        Assert.True(graphics.Levels[5].Shadows);
    }

    [Fact]
    public void A_held_level_stays_in_force_through_later_choices_which_are_remembered_for_the_next_run()
    {
        var graphics = TestWorld.Create().Graphics;
        graphics.QualityLevel = 3;   // as remembered from the last run
        graphics.Hold(0);
        var changes = new List<int>();
        graphics.QualityChanged += changes.Add;

        graphics.QualityLevel = 5;   // a scene applying the stored preset

        // The choice of 5 is remembered in ChosenLevel while the held 0 stays in force, so nothing
        // is announced.
        Assert.Equal((0, 5, true), (graphics.QualityLevel, graphics.ChosenLevel, graphics.IsHeld));
        Assert.False(graphics.Current.Bloom);
        Assert.Empty(changes);
    }
}
