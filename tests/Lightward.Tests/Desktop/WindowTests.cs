/*
 * Starts the game as a separate process and judges it by its exit code, its output and the
 * screenshots it saves. The scenes print where they expect things to be, as probe lines for
 * markers and label lines for text; the two patterns at the end read those lines, and the tests
 * then look for the matching pixels. RunDemo and AssertDrawnInFull carry the steps the text tests
 * share. Tests that draw are skipped when DISPLAY is unset or empty.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

public partial class WindowTests
{
    private const string NoDisplayMessage = "needs a display for its window";

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_1()
    {
        var run = DesktopRun.Start(display: null, "--frames", "1");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(NoDisplayMessage, run.Errors);
        Assert.Contains("no graphical desktop session was found", run.Errors);
        // A player is told what is missing, not a developer's command.
        Assert.DoesNotContain("dotnet", run.Errors);
        Assert.DoesNotContain("xvfb", run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [SkippableFact]
    public void Without_a_scene_chosen_the_game_opens_the_first_one_players_can_reach()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no display to draw on (CI starts Xvfb for this test)");
        using var folder = new TempFolder();
        // The scenes on offer are read from the error text of a run asked for scene 8 with no
        // display; the lowest of them is the one the default must open. Nothing here fixes its
        // number.
        int first = DesktopRun.OfferedScenes(DesktopRun.Start(display: null, "--data-dir", folder.Path, "--scene", "8").Errors, 8).Min();

        var run = DesktopRun.Start(display, "--data-dir", folder.Path, "--frames", "1");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        // The colon after the number matters: without it, scene 1 would also match a line about
        // scene 12.
        Assert.Matches($"(?m)^Opened scene {first}: ", run.Output);
    }

    // The quality levels the game's presets select: the smallest render scale must still land every marker.
    [SkippableTheory]
    [InlineData("0")]
    [InlineData("2")]
    [InlineData("5")]
    public void Every_marker_is_drawn_on_the_pixel_the_camera_predicts_with_depth_order_kept(string quality)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no display to draw on (CI starts Xvfb for this test)");
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "probe.png");

        var run = DesktopRun.Start(display, "--data-dir", folder.Path, "--dev-scene", "probe", "--screenshot", shot, "--frames", "3", "--quality", quality);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var expected = new Dictionary<string, (byte, byte, byte)>
        {
            ["red"] = (255, 0, 0), ["green"] = (0, 255, 0), ["blue"] = (0, 0, 255), ["yellow"] = (255, 255, 0),
        };
        // Collects the markers the output reported. Without the comparison after the loop, a run
        // that printed no probe lines would pass with nothing checked.
        var seen = new HashSet<string>();
        foreach (Match m in ProbeLine().Matches(run.Output))
        {
            string name = m.Groups[1].Value;
            // Truncation picks the pixel that contains the point: 640.7 lies in column 640, where
            // rounding would test column 641.
            int x = (int)float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            int y = (int)float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            Assert.Equal(expected[name], image[x, y]);
            seen.Add(name);
        }
        Assert.Equal(expected.Keys.Order(), seen.Order());
        // A point near the corner must stay black, so a marker's colour spread over the whole
        // frame cannot pass.
        Assert.Equal(((byte)0, (byte)0, (byte)0), image[5, 5]);
    }

    [SkippableFact]
    public void A_screenshot_whose_folder_cannot_be_made_fails_the_run_without_a_crash()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no display to draw on (CI starts Xvfb for this test)");
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        // A plain file stands where the screenshot's folder would have to be, so that folder
        // cannot be created.
        string blocker = folder.File("a-file");
        File.WriteAllText(blocker, "");

        var run = DesktopRun.Start(display, "--data-dir", folder.Path, "--dev-scene", "probe", "--screenshot", Path.Combine(blocker, "shot.png"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Screenshot could not be saved", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    public void The_demo_title_is_drawn_sharp_inside_the_rectangle_its_layout_measured(int width, int height)
    {
        var (image, labels) = RunDemo(width, height);

        Assert.True(image.DistinctColours() > 1000, $"only {image.DistinctColours()} colours: the frame looks blank");
        var title = labels["title"];
        var ink = AssertDrawnInFull(image, title);
        var (x, y, w, h) = title.Pixels;
        // The ink was searched for 8 pixels beyond the rectangle, so text that spills over shows
        // up here. With a height of 40, the leftmost pixel must lie from x - 2 to x + 5 and the
        // rightmost from x + w - 5 to x + w + 2.
        Assert.InRange(ink.Min(p => p.X), x - 2, x + h / 8);
        Assert.InRange(ink.Max(p => p.X), x + w - h / 8, x + w + 2);
        Assert.InRange(ink.Min(p => p.Y), y - 2, y + h / 2);
        Assert.InRange(ink.Max(p => p.Y), y + h / 2, y + h + 2);
        // Glyph edges blend into the panel; on whole pixels their insides keep the text's own colour.
        int exact = image.PixelsNear(title.Colour, 0, x, y, w, h).Count;
        // More than three fifths must match exactly: of 1000 text pixels, 601 pass and 600 do not.
        Assert.True(exact * 5 > ink.Count * 3, $"{exact} of {ink.Count} text pixels have the text's own colour: the glyphs are blurred");
    }

    [SkippableFact]
    public void A_text_that_appears_later_with_characters_new_to_the_atlas_shows_every_one()
    {
        var (image, labels) = RunDemo(1280, 720);

        AssertDrawnInFull(image, labels["banner"]);
    }

    /// <summary>
    /// A text's rectangle in whole screenshot pixels and its colour, as read from one label line.
    /// </summary>
    private sealed record Label((int X, int Y, int W, int H) Pixels, (byte R, byte G, byte B) Colour);

    /// <summary>Runs the demo scene for a moment and reads its last frame and the text rectangles it logged.</summary>
    private static (PngImage Image, Dictionary<string, Label> Labels) RunDemo(int width, int height)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no display to draw on (CI starts Xvfb for this test)");
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "demo.png");

        var run = DesktopRun.Start(display, "--data-dir", folder.Path, "--dev-scene", "demo", "--size", $"{width}x{height}",
            "--screenshot", shot, "--frames", "20", "--fixed-dt", "0.0333");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        var labels = new Dictionary<string, Label>();
        foreach (Match m in LabelLine().Matches(run.Output))
        {
            float Number(int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            int colour = int.Parse(m.Groups[6].Value, NumberStyles.HexNumber);
            // A later line for the same name replaces the earlier one. Positions round down and
            // sizes up: x 100.6 with width 50.2 becomes 100 and 51. The byte casts keep the low
            // eight bits, so FF8000 splits into 255, 128 and 0.
            labels[m.Groups[1].Value] = new Label(
                ((int)MathF.Floor(Number(2)), (int)MathF.Floor(Number(3)), (int)MathF.Ceiling(Number(4)), (int)MathF.Ceiling(Number(5))),
                ((byte)(colour >> 16), (byte)(colour >> 8), (byte)colour));
        }
        return (image, labels);
    }

    /// <summary>
    /// Text-coloured pixels fill the label's rectangle with no blank stretch as wide as a character (a
    /// missing glyph), and none lie just beside it. Returns them.
    /// </summary>
    private static List<(int X, int Y)> AssertDrawnInFull(PngImage image, Label label)
    {
        var (x, y, w, h) = label.Pixels;
        // The search reaches 8 pixels past each side, so callers can see ink outside the
        // rectangle.
        var ink = image.PixelsNear(label.Colour, 60, x - 8, y - 8, w + 16, h + 16);
        Assert.True(ink.Count > w * h / 10, $"only {ink.Count} text pixels in the {w}x{h} rectangle");
        var columns = ink.Select(p => p.X).ToHashSet();
        int blank = 0, longest = 0;
        // Counts runs of columns without ink across the whole rectangle, blank margins at both
        // ends included. At a height of 40, a run of 20 columns fails.
        for (int column = x; column < x + w; column++)
            longest = Math.Max(longest, blank = columns.Contains(column) ? 0 : blank + 1);
        Assert.True(longest < h / 2, $"a blank stretch {longest} pixels wide inside the text: a character is missing");
        // Looks right of the rectangle only, starting 4 pixels out so that soft glyph edges do not
        // count.
        Assert.Empty(image.PixelsNear(label.Colour, 60, x + w + 4, y, 40, h));
        return ink;
    }

    /// <summary>
    /// Coordinates are matched without a minus sign, so a marker reported at a negative position is
    /// not read and ends up missing from the seen names.
    /// </summary>
    [GeneratedRegex(@"^probe (\w+) ([\d.]+) ([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex ProbeLine();

    /// <summary>
    /// The colour must be six uppercase hex digits. A line that does not fit is passed over, and
    /// looking up its label then throws.
    /// </summary>
    [GeneratedRegex(@"^label (\w+) ([\d.]+) ([\d.]+) ([\d.]+) ([\d.]+) ([0-9A-F]{6})$", RegexOptions.Multiline)]
    private static partial Regex LabelLine();
}
