/*
 * Checks the scale value by itself and then its effect on canvases in a bare test world. A
 * UiScaleApplier in the scene carries the engine's UiScale over to the canvases on a step, so the
 * canvas test steps after each change and before it reads a resolution.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Game.Aids;

public class UiScaleTests
{
    [Theory]
    [InlineData(1.2f, 1.2f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(2f, 1.5f)]
    [InlineData(float.NaN, 1f)]
    public void The_scale_is_kept_between_its_bounds(float chosen, float kept)
    {
        var scale = new UiScale();
        // NaN passes through a plain clamp unchanged, so its row needs the fallback to 1.
        scale.Value = chosen;
        Assert.Equal(kept, scale.Value, 1e-5f);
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
        var scale = engine.RunState.Get<UiScale>();

        scale.Value = 1.25f;
        engine.Step(TestWorld.FrameTime);
        // 1920 / 1.25 = 1536 and 1080 / 1.25 = 864.
        Assert.Equal(new Vector2(1536f, 864f), screen.ReferenceResolution);
        Assert.Equal(new Vector2(1920f, 1080f), ((Canvas)world).ReferenceResolution);

        // Going back to 1 shows that the division starts from the canvas's own reference; dividing
        // the last result would leave 1536.
        scale.Value = 1f;
        engine.Step(TestWorld.FrameTime);
        Assert.Equal(new Vector2(1920f, 1080f), screen.ReferenceResolution);
    }

    [Fact]
    public void Each_engine_starts_at_the_scale_of_its_own_settings_store()
    {
        var first = TestWorld.Create();
        first.RunState.Get<UiScale>().Value = 1.3f;

        Assert.Equal(1f, TestWorld.Create().RunState.Get<UiScale>().Value);
        Assert.Equal(1.3f, first.RunState.Get<UiScale>().Value, 1e-5f);
    }
}
