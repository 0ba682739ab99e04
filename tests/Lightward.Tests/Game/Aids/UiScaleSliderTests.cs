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

        slider.value = 1.4f;
        start.Step();

        Assert.Equal(1.4f, scale.Store.GetFloat(UiScale.Key), 1e-5f);
        Assert.False(start.Engine.Store.HasKey(UiScale.Key));
        var title = start.Scene.FindAll<Canvas>().First(c => c.Mode == CanvasMode.ScreenSpace);
        Assert.Equal(1080f / 1.4f, title.ReferenceResolution.Y, 1e-2f);
    }
}
