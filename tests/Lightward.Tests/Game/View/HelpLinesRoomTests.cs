/*
 * Turns free look on and off with V and compares the drawn HUD with the help lines at three
 * interface scales. The energy element's pixels, taken before and after, stand for the column's
 * return to its place. World-space canvases are left out of the comparison, as only the HUD has to
 * make room.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Game.UI;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.View;

/// <summary>Free look's help lines keep their place, and the HUD's top-left column moves out of their way.</summary>
[Collection(LevelStateCollection.Name)]
public class HelpLinesRoomTests
{
    [Theory]
    [InlineData(0.8f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void No_HUD_element_lies_under_free_look_s_help_lines_and_the_column_comes_back_after(float scale)
    {
        var level = Arena.Lit(scale: scale);
        level.Engine.WithGameFonts();
        var before = DrawnInterface.Of(level.Engine).Single(e => e.Object.Name == "Energy").Pixels;

        level.Driver.PressKey(Key.V);
        level.Step(2);
        var lines = level.Engine.Ui.Labels;
        Assert.Equal(2, lines.Count);
        // A line's text can run past its rectangle, so each side takes the larger of the rectangle
        // and the measured text: 200 wide with 260 of text counts as 260.
        var under = from line in lines
                    let size = level.Engine.Ui.TextMeasurer.Measure(line.Text, line.Style.FontSize)
                    let ink = new Rect(line.Rect.X, line.Rect.Y, MathF.Max(line.Rect.Width, size.X), MathF.Max(line.Rect.Height, size.Y))
                    from element in DrawnInterface.Of(level.Engine)
                    where element.Canvas.Mode == CanvasMode.ScreenSpace && DrawnInterface.Meet(ink, element.Covers)
                    select $"{line.Text} over {element.Path}";
        Assert.Empty(under);

        level.Driver.PressKey(Key.V);
        level.Step(2);
        Assert.Equal(before, DrawnInterface.Of(level.Engine).Single(e => e.Object.Name == "Energy").Pixels);
    }
}
