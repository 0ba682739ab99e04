/*
 * Runs level 1 in a real window and takes the picture's rectangle from the game's output and its
 * pixels from a screenshot. The expected hue comes from the shipped content, so recolouring the
 * wisp there moves the expectation with it.
 */
using Lightward.Content;
using Lightward.Platform;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>The wave preview in the window: each kind's entry shows a picture of the monster, in the monster's own colour.</summary>
[Collection(Lightward.Tests.Game.LevelStateCollection.Name)]
public class WavePreviewWindowTests
{
    private const string Picture = "WavePreview/Gate1/Wisp/Picture";

    [SkippableFact]
    public void The_first_wave_s_entry_pictures_the_wisp_in_its_own_hue_on_the_panel()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "preview.png");
        var run = DesktopRun.Start(display, ["--data-dir", folder.Path, "--scene", "1", "--size", "1280x720", "--frames", "40", "--fixed-dt", "0.0333",
            "--dev-rect", Picture, "--screenshot-at", $"36:{shot}"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        // The last matching line is used, so if the rectangle was reported more than once, the
        // latest layout counts.
        var line = run.Output.Split('\n').LastOrDefault(l => l.StartsWith($"rect {Picture} ", StringComparison.Ordinal));
        Assert.True(line is not null, $"the picture was never laid out:\n{run.Output}");
        var (x, y, width, height) = LayoutLog.Parse(line).Pixels;
        var image = PngImage.Load(shot);

        var wisp = ContentLibrary.Load(LevelHarness.ShippedContent).Template("Wisp")!.GetComponent<MeshRenderer>()!.Material.Color;
        float hue = Hue(wisp.r, wisp.g, wisp.b);
        int inHue = 0, all = 0;
        for (int py = y; py < y + height; py++)
            for (int px = x; px < x + width; px++)
            {
                all++;
                var (r, g, b) = image[px, py];
                // The saturation limit comes first because greys have no meaningful hue: Hue
                // returns 0 for them, which would count as red.
                if (Saturation(r / 255f, g / 255f, b / 255f) > 0.25f && HueDistance(Hue(r / 255f, g / 255f, b / 255f), hue) < 20f) inHue++;
            }
        // More than an eighth must match: in a picture of 64 by 64 pixels, at least 513 of 4096.
        Assert.True(inHue > all / 8, $"{inHue} of the picture's {all} pixels are of the wisp's hue {hue:0}°");
    }

    /// <summary>
    /// Hue in degrees from 0 up to 360. Adding 360 before the remainder keeps it from going
    /// negative: (1, 0, 0.5) gives -30, which becomes 330.
    /// </summary>
    private static float Hue(float r, float g, float b)
    {
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), span = max - min;
        if (span <= 0f) return 0f;
        float hue = max == r ? (g - b) / span : max == g ? 2f + (b - r) / span : 4f + (r - g) / span;
        return (hue * 60f + 360f) % 360f;
    }

    private static float Saturation(float r, float g, float b)
    {
        float max = MathF.Max(r, MathF.Max(g, b));
        return max <= 0f ? 0f : (max - MathF.Min(r, MathF.Min(g, b))) / max;
    }

    /// <summary>
    /// The shorter way round the colour circle: 350 and 10 are 20 apart, not 340.
    /// </summary>
    private static float HueDistance(float a, float b) => MathF.Min(MathF.Abs(a - b), 360f - MathF.Abs(a - b));
}
