/*
 * Checks how a slider turns what is set or dragged into a value, and when it tells its listeners.
 * Values set in code and values from the pointer both end up clamped to the range and, if asked
 * for, rounded. The first tests work on a bare slider without a rectangle; the drag test needs a
 * canvas, a window size and pointer frames, since the value there comes from the position along
 * the slider.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;
using Lightward.Tests.Platform.Input;

namespace Lightward.Tests.Platform.UI;

public class SliderTests
{
    /// <summary>
    /// The listener is attached before a test sets anything, so the list holds all changes
    /// announced from the start.
    /// </summary>
    private static (Slider Slider, List<float> Heard) SliderInScene(Engine engine)
    {
        var slider = engine.Scene.CreateObject("Slider").AddComponent<Slider>();
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        return (slider, heard);
    }

    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(2f, 5f, false, 0f, 2f)]
    [InlineData(0f, 2f, true, 2.6f, 2f)]
    public void The_value_is_clamped_to_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        var (slider, _) = SliderInScene(TestWorld.Create());
        // The maximum goes first to keep the range in order: for 2 to 5, a minimum of 2 set first
        // would lie above the starting maximum of 1.
        slider.maxValue = max;
        slider.minValue = min;
        slider.wholeNumbers = whole;

        slider.value = set;

        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Handlers_hear_only_real_changes_and_setting_without_notice_is_silent()
    {
        var (slider, heard) = SliderInScene(TestWorld.Create());

        slider.value = 0.5f;
        slider.value = 0.5f;
        slider.value = 3f;      // clamped to 1
        slider.value = 7f;      // still 1
        slider.SetValueWithoutNotify(0.2f);
        slider.maxValue = 0.1f; // the range moves under the value

        // The repeated 0.5, the 7 that clamps to the 1 already held, and the silent 0.2 add
        // nothing. Lowering the maximum to 0.1 pushes the value from 0.2 to 0.1, and that is
        // heard.
        Assert.Equal([0.5f, 1f, 0.1f], heard);
        Assert.Equal(0.1f, slider.value);
    }

    [Fact]
    public void A_copied_slider_keeps_its_value_without_firing_its_handlers()
    {
        var engine = TestWorld.Create();
        var heard = engine.Scene.CreateObject("Listener").AddComponent<UiEventTests.Feedback>();
        var template = new SceneObject("Volume");
        var slider = template.AddComponent<Slider>();
        slider.minValue = -80f;
        slider.maxValue = 20f;
        slider.value = -10f;
        // Added after the value is set, so the template's own change to -10 is not noted.
        slider.onValueChanged.AddPersistentListener(heard, static (f, v) => f.Note($"{v}"));

        var copy = engine.Scene.Instantiate(slider, Vector3.Zero, Quaternion.Identity);
        copy.value = 5f;

        Assert.Equal((-80f, 20f), (copy.minValue, copy.maxValue));
        // The listener sits outside the template, so the copy reports to the same object. One note
        // means that making the copy, with its value of -10, stayed silent.
        Assert.Equal(["5"], heard.Heard);
    }

    [Fact]
    public void Pressing_and_dragging_moves_the_value_along_the_slider_from_left_to_right()
    {
        var engine = PointerWorld.Create();
        engine.SetWindow(1920, 1080);
        var canvas = engine.AddCanvas();
        var rect = canvas.Object.AddRect("Slider", new Vector2(400, 40));
        var slider = rect.Object.AddComponent<Slider>();
        var fill = rect.Object.AddRect("Fill", Vector2.Zero);
        fill.Stretch();
        slider.fillRect = fill;
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        // The slider is 400 wide around the middle of the window, so it starts at 760, and with a
        // range of 10 each whole step takes 40 pixels.
        float left = 960 - 200;

        engine.Frame(new Vector2(left + 100, 540), primary: true);
        Assert.Equal(3f, slider.value);   // 2.5 rounds up
        engine.Frame(new Vector2(left + 300, 560), primary: true);
        Assert.Equal(8f, slider.value);   // 7.5 rounds up
        // The pointer is now beyond the right end and below the slider, yet the drag goes on and
        // the value stops at the maximum.
        engine.Frame(new Vector2(left + 900, 700), primary: true);
        Assert.Equal(10f, slider.value);
        // If the slider still followed the pointer, 40 pixels from the left would give 1.
        engine.Frame(new Vector2(left + 40, 700));
        Assert.Equal(10f, slider.value);  // released: the pointer no longer drives it

        // The slider sets the right anchor of the fill to the value's share of the range, here 10
        // / 10, so the fill spans all 400 pixels.
        Assert.Equal(1f, fill.anchorMax.X);
        Assert.Equal(400f, fill.Size.X);
    }
}
