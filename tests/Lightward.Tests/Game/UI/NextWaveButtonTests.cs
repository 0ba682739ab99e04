using Lightward.Platform;
using Lightward.Tests.Colours;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.UI;

/// <summary>
/// The next-wave button sends the fight on, so it must read as active: its fill, as shown and under the pointer,
/// stands clearly apart from the interface's panels and from a neutral button in every vision, and its counter
/// and caption read at easy contrast.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class NextWaveButtonTests
{
    private const double FromPanelAndNeutral = 30, TextContrast = 4.5;

    public static TheoryData<Vision> Visions => new(ColourVision.All);

    [Theory]
    [MemberData(nameof(Visions))]
    public void The_next_wave_button_reads_as_active_and_its_words_read_easily(Vision vision)
    {
        var level = LevelHarness.Load(1);
        level.Step();
        var palette = level.Content.Palette.Colours;
        Color panel = palette["hud.panel"], neutral = palette["hud.neutral"];
        var button = level.Named("HUD/NextWave");
        var shown = button.GetComponent<Image>()!.Color;
        level.Engine.Frame(level.PixelOf(button), pressed: false, LevelHarness.FrameTime);
        var hovered = button.GetComponent<Image>()!.Color;
        Assert.NotEqual(shown, hovered);

        foreach (var (state, fill) in new[] { ("shown", shown), ("hovered", hovered) })
        {
            foreach (var (what, other) in new[] { ("the panels", panel), ("a neutral button", neutral) })
                Assert.True(ColourVision.Distance(fill, other, vision) >= FromPanelAndNeutral,
                    $"{vision}: the {state} fill is only ΔE {ColourVision.Distance(fill, other, vision):0.0} from {what}");
            double counter = ColourVision.Contrast(level.Named("HUD/NextWave/Counter").GetComponent<Text>()!.Color, fill);
            Assert.True(counter >= TextContrast, $"the counter reads at {counter:0.00}:1 on the {state} fill");
        }
        // The caption stands above the button, over the dark of the field and the panels.
        double caption = ColourVision.Contrast(level.Named("HUD/NextWave/Caption").GetComponent<Text>()!.Color, panel);
        Assert.True(caption >= TextContrast, $"the caption reads at {caption:0.00}:1");
    }
}
