/*
 * Checks the text sizes that the measurer without a display works out by rule, and that a label
 * asks whichever measurer is set on the engine. FixedMeasurer uses widths unlike the built-in
 * ones, so its results can't be confused with them.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.UI;

public class TextMeasureTests
{
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * 7f, fontSize);
    }

    [Theory]
    [InlineData("你好世界", 20f, 80f, 24f)]
    [InlineData("能量不足！", 10f, 50f, 12f)]
    [InlineData("ab", 10f, 11f, 12f)]
    [InlineData("ab\n你好", 10f, 20f, 24f)]
    [InlineData("塔 Lv2", 10f, 32f, 12f)]
    [InlineData("\U00020000", 10f, 10f, 12f)]
    [InlineData("", 10f, 0f, 12f)]
    public void Wide_characters_measure_one_em_others_a_little_over_half_and_lines_stack(string text, float fontSize, float width, float height)
    {
        var size = new HeadlessTextMeasurer().Measure(text, fontSize);

        // The widest line counts: "ab" is 11 and the two wide characters below it are 20, so the
        // width is 20 and the height 2 × 12. Empty text still takes one line.
        Assert.Equal(width, size.X, 4);
        Assert.Equal(height, size.Y, 4);
    }

    [Fact]
    public void A_label_measures_itself_with_the_measurer_the_front_end_put_in_place()
    {
        var engine = TestWorld.Create();
        var label = engine.Scene.CreateObject("Label").AddComponent<Text>();
        label.text = "abc";
        label.FontSize = 18f;

        // Set after the text, so the label must measure when asked: 3 × 7 = 21.
        engine.Ui.TextMeasurer = new FixedMeasurer();

        Assert.Equal(new Vector2(21f, 18f), label.PreferredSize);
    }
}
