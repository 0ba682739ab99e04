/*
 * Checks the interface scale from the stored value to the canvases and the settings slider.
 * Setting the scale only changes a class-wide value; an applier in the scene carries it to the
 * screen canvases when the engine steps, so the tests step before they read a resolution. The
 * slider test goes through the real start scene and tells the settings store apart from the
 * player's store.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Game.Aids;

[Collection(LevelStateCollection.Name)]
public class UiScaleTests
{
    /// <summary>
    /// The scale is class-wide and would carry over from one case to the next without this reset.
    /// </summary>
    public UiScaleTests() => ClassWideState.ResetAll();

    /// <summary>
    /// Values outside 0.8 to 1.5 end at the nearer bound. NaN is neither below nor above a bound,
    /// so it has its own case and becomes 1.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(2f, 1.5f)]
    [InlineData(float.NaN, 1f)]
    public void The_scale_is_kept_between_its_bounds(float chosen, float kept)
    {
        UiScale.Value = chosen;
        Assert.Equal(kept, UiScale.Value, 1e-5f);
    }

    [Fact]
    public void Screen_canvases_follow_the_scale_from_their_own_reference_and_world_canvases_keep_theirs()
    {
        var engine = TestWorld.Create();
        var screen = new SceneObject("Screen").AddComponent<Canvas>();
        var world = new SceneObject("World").AddComponent(new Canvas { Mode = CanvasMode.WorldSpace });
        var applier = new SceneObject("Applier");
        applier.AddComponent<UiScaleApplier>();
        engine.Scene.Add(screen.Object);
        engine.Scene.Add(world.Object);
        engine.Scene.Add(applier);

        UiScale.Value = 1.25f;
        engine.Step(TestWorld.FrameTime);
        // The reference is divided by the scale: 1920 / 1.25 = 1536 and 1080 / 1.25 = 864. A
        // smaller reference makes elements larger on screen.
        Assert.Equal(new Vector2(1536f, 864f), screen.ReferenceResolution);
        Assert.Equal(new Vector2(1920f, 1080f), ((Canvas)world).ReferenceResolution);

        // Going back to 1 shows that the division starts from the canvas's first reference;
        // dividing the current one would leave it at 1536 by 864.
        UiScale.Value = 1f;
        engine.Step(TestWorld.FrameTime);
        Assert.Equal(new Vector2(1920f, 1080f), screen.ReferenceResolution);
    }

    [Fact]
    public void The_settings_page_slider_sets_the_scale_in_the_settings_store_and_not_the_player_s()
    {
        var start = LevelHarness.Load(0);
        UiScale.Value = 1.1f;   // as a settings file would hold it when the scene starts
        start.Step(2);
        start.Tap("Title/Options");
        start.Step(2);
        var slider = start.Scene.FindFirst<UiScaleSlider>()!.GetComponent<Slider>()!;
        Assert.Equal((UiScale.Min, UiScale.Max, 1.1f), (slider.minValue, slider.maxValue, slider.value));

        slider.value = 1.4f;
        start.Step();

        Assert.Equal(1.4f, UiScale.Store.GetFloat(UiScale.Key), 1e-5f);
        Assert.False(start.Engine.Store.HasKey(UiScale.Key));
        var title = start.Scene.FindAll<Canvas>().First(c => c.Mode == CanvasMode.ScreenSpace);
        // 1080 / 1.4 is about 771.43, hence the wider tolerance of 0.01.
        Assert.Equal(1080f / 1.4f, title.ReferenceResolution.Y, 1e-2f);
    }
}
