using Lightward.Platform;

namespace Lightward.Tests.Platform.UI;

/// <summary>A wrapping label's lines break at the last space that keeps them within the width.</summary>
public class TextWrapTests
{
    [Theory]
    [InlineData("Crystal Tower", 10f, "Crystal\nTower")]
    [InlineData("Crystal Tower", 13f, "Crystal Tower")]          // fits whole: unbroken
    [InlineData("a b c d e", 3f, "a b\nc d\ne")]                  // as many words as fit on each line
    [InlineData("Great Crystal\nTower", 8f, "Great\nCrystal\nTower")]  // its own breaks kept
    [InlineData("Unbreakable word", 5f, "Unbreakable\nword")]     // a word wider than the line stands alone
    [InlineData("水晶塔", 1f, "水晶塔")]                            // no spaces: as it is
    public void Lines_break_at_spaces_within_the_width(string text, float width, string broken) =>
        Assert.Equal(broken, TextWrap.Break(text, width, line => line.Length));

    [Fact]
    public void A_wrapping_label_shows_and_measures_its_text_broken_to_its_box()
    {
        var engine = new Engine();
        var rect = engine.AddCanvas().Object.AddRect("Label", new System.Numerics.Vector2(1f, 200f), image: false);
        var text = rect.Object.AddComponent<Text>();
        text.text = "Crystal Tower";
        var whole = text.PreferredSize;
        rect.sizeDelta.X = whole.X * 0.7f;
        Assert.Equal("Crystal Tower", text.Shown);

        text.Wrap = true;
        Assert.Equal("Crystal\nTower", text.Shown);
        Assert.True(text.PreferredSize.X < whole.X && text.PreferredSize.Y > whole.Y);
    }
}
