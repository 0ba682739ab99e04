/*
 * Moves the pointer over shipped buttons without pressing and checks what the player sees. Each
 * test loads a level through LevelHarness, steps it once so the interface has settled, then sends
 * single frames with the pointer on the button and away from it. The buttons must change and
 * return within one frame each, whereas the hint is allowed to linger.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>The shipped buttons answer the pointer passing over them, as a player moves it.</summary>
[Collection(LevelStateCollection.Name)]
public class ShippedHoverTests
{
    [Theory]
    [InlineData(0, "Title/Play")]
    [InlineData(1, "HUD/Pause")]
    [InlineData(1, "HUD/NextWave")]
    public void A_button_grows_and_lightens_under_the_pointer_and_is_as_it_was_once_the_pointer_leaves(int buildIndex, string path)
    {
        var scene = LevelHarness.Load(buildIndex);
        scene.Step();
        var button = scene.Named(path);
        var image = button.GetComponent<Image>()!;
        // The resting look is read before the pointer arrives, as the return to it is compared
        // exactly.
        var (restScale, restColor) = (button.Transform.LocalScale, image.Color);
        // A point two pixels in from a corner of the screen, used as a place off the button.
        var away = new Vector2(2f, scene.Engine.Screen.Height - 2f);

        scene.Engine.Frame(scene.PixelOf(button), pressed: false, LevelHarness.FrameTime);
        Assert.True(button.Transform.LocalScale.X > restScale.X && button.Transform.LocalScale.Y > restScale.Y, $"{path} did not grow");
        Assert.NotEqual(restColor, image.Color);

        scene.Engine.Frame(away, pressed: false, LevelHarness.FrameTime);
        Assert.Equal(restScale, button.Transform.LocalScale);
        Assert.Equal(restColor, image.Color);
    }

    [Fact]
    public void The_next_wave_hint_shows_as_wide_as_its_text_and_lingers_a_moment_after_the_pointer_leaves()
    {
        var level = LevelHarness.Load(1);
        level.Step();
        // Goes through the whole tree, and Single fails if the name is missing or used twice.
        var hint = level.Scene.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == "NextWaveHint");
        var text = hint.GetComponentInChildren<Text>(includeInactive: true)!;
        var away = new Vector2(2f, level.Engine.Screen.Height - 2f);

        level.Engine.Frame(level.PixelOf(level.Named("HUD/NextWave")), pressed: false, LevelHarness.FrameTime);
        Assert.True(hint.ActiveSelf);
        // The width follows the text with 50 units added, so a longer hint gets a wider box.
        Assert.Equal(text.PreferredSize.X + 50f, hint.GetComponent<UiRect>()!.sizeDelta.X);

        level.Engine.Frame(away, pressed: false, LevelHarness.FrameTime);
        // One frame after leaving, the hint must still be open; it then has 3 seconds to close.
        Assert.True(hint.ActiveSelf);
        Assert.True(level.RunUntil(() => !hint.ActiveSelf, 3f), "the hint never closed");
    }
}
