using Lightward.Content;
using Lightward.Game;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.UI;

/// <summary>
/// A language chosen while a level is open shows at once in every open panel, and what was laid out from its
/// texts is laid out again in the next frame; switching back gives the screen as it was.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class LanguageSwitchTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Switching_over_the_wave_preview_and_the_build_panel_shows_every_text_in_the_language_laid_out_anew(float scale)
    {
        // Measured with the game's fonts from the first frame, as the desktop does.
        var level = LevelHarness.Load(1);
        level.Engine.WithGameFonts().RunState.Get<UiScale>().Value = scale;
        level.Step(45);
        level.Tap(level.ReachableLit()[0]);
        level.Step();
        level.Hover(level.Entry("CrystalTower").Object);
        var preview = level.Aid<WavePreview>();
        Assert.True(level.Driver.PanelShown && preview.panel!.ActiveInHierarchy, "the build panel and the wave preview are open");
        var chinese = Screen(level);
        Assert.Empty(LayoutFaults.Of(level.Engine));

        level.Engine.Speaking("en");
        level.Step();
        var chineseLeft = DrawnInterface.Of(level.Engine)
            .Where(e => e.Text is { } text && TextCatalogues.ShownToPlayers(text.Shown)).Select(e => e.Path).ToList();
        Assert.True(chineseLeft.Count == 0, "still in Chinese:\n" + string.Join("\n", chineseLeft));
        var faults = LayoutFaults.Of(level.Engine);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The description's box, fitted round its text when it first showed, holds the English one.
        var info = level.Entry("CrystalTower").BiuldingMesageUI!;
        var drawn = DrawnInterface.Of(level.Engine);
        var box = drawn.Single(e => e.Object == info).Pixels;
        var words = drawn.Single(e => e.Object.Parent == info && e.Text is not null).Covers;
        Assert.True(box.X <= words.X && words.X + words.Width <= box.X + box.Width, $"{words} outside {box}");

        level.Engine.Speaking("zh");
        level.Step();
        Assert.Equal(chinese, Screen(level));
    }

    // Every drawn element with where it stands and what it reads.
    private static List<string> Screen(LevelHarness level) =>
        [.. DrawnInterface.Of(level.Engine).Select(e => $"{e.Path} {e.Pixels} {e.Text?.FontSize}")];
}
