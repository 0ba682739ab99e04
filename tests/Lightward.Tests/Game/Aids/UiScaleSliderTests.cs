/*
 * Opens the options page from the title scene and checks its scale slider against the UiScale held
 * by the running engine. Each test loads scene 0, sets the scale before the first step, taps
 * Title/Options and steps again before it looks the slider up.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

[Collection(LevelStateCollection.Name)]
public class UiScaleSliderTests
{
    [Fact]
    public void The_settings_page_slider_sets_the_scale_in_the_settings_store_and_not_the_player_s()
    {
        var start = LevelHarness.Load(0);
        var scale = start.Engine.RunState.Get<UiScale>();
        scale.Value = 1.1f;   // as a settings file would hold it when the scene starts
        start.Step(2);
        start.Tap("Title/Options");
        start.Step(2);
        var slider = start.Scene.FindFirst<UiScaleSlider>()!.GetComponent<Slider>()!;
        Assert.Equal((UiScale.Min, UiScale.Max, 1.1f), (slider.minValue, slider.maxValue, slider.value));

        slider.value = 0.9f;
        start.Step();

        // The value must be in the scale's own store and, by the next check, missing from the
        // engine's.
        Assert.Equal(0.9f, scale.Store.GetFloat(UiScale.Key), 1e-5f);
        Assert.False(start.Engine.Store.HasKey(UiScale.Key));
        var title = start.Scene.FindAll<Canvas>().First(c => c.Mode == CanvasMode.ScreenSpace);
        // A smaller scale means a taller reference: 1080 / 0.9 = 1200.
        Assert.Equal(1080f / 0.9f, title.ReferenceResolution.Y, 1e-2f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1.5f)]
    [InlineData(0.8f)]
    public void The_handle_stands_where_the_scale_in_force_is_on_the_first_opening(float? stored)
    {
        var start = LevelHarness.Load(0);
        // The null row leaves the engine's starting scale in place.
        if (stored is { } value) start.Engine.RunState.Get<UiScale>().Value = value;
        start.Step(2);
        start.Tap("Title/Options");
        start.Step(2);

        var slider = start.Scene.FindFirst<UiScaleSlider>()!.GetComponent<Slider>()!;
        // Position as a fraction of the range: with bounds 0.8 and 1.5, a scale of 1 gives 0.2 /
        // 0.7, about 0.286.
        float expected = (start.Engine.RunState.Get<UiScale>().Value - UiScale.Min) / (UiScale.Max - UiScale.Min);
        Assert.Equal(expected, slider.handleRect!.anchorMin.X, 1e-4f);
        Assert.Equal(expected, slider.fillRect!.anchorMax.X, 1e-4f);
    }
}
