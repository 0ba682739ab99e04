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
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [SkippableFact]
    public void Every_marker_is_drawn_on_the_pixel_the_camera_predicts_with_depth_order_kept()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no display to draw on (CI starts Xvfb for this test)");
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "probe.png");

        var run = DesktopRun.Start(display, "--data-dir", folder.Path, "--scene", "99", "--screenshot", shot, "--frames", "3");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var expected = new Dictionary<string, (byte, byte, byte)>
        {
            ["red"] = (255, 0, 0), ["green"] = (0, 255, 0), ["blue"] = (0, 0, 255), ["yellow"] = (255, 255, 0),
        };
        var seen = new HashSet<string>();
        foreach (Match m in ProbeLine().Matches(run.Output))
        {
            string name = m.Groups[1].Value;
            int x = (int)float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            int y = (int)float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            Assert.Equal(expected[name], image[x, y]);
            seen.Add(name);
        }
        Assert.Equal(expected.Keys.Order(), seen.Order());
        Assert.Equal(((byte)0, (byte)0, (byte)0), image[5, 5]);
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    public void The_demo_title_is_drawn_sharp_inside_the_rectangle_its_layout_measured(int width, int height)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no display to draw on (CI starts Xvfb for this test)");
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "demo.png");

        var run = DesktopRun.Start(display, "--data-dir", folder.Path, "--size", $"{width}x{height}",
            "--screenshot", shot, "--frames", "20", "--fixed-dt", "0.0333");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 1000, $"only {image.DistinctColours()} colours: the frame looks blank");

        var m = LabelLine().Match(run.Output);
        Assert.True(m.Success, $"no title label was reported:\n{run.Output}");
        float Number(int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        var (x, y, w, h) = ((int)MathF.Floor(Number(1)), (int)MathF.Floor(Number(2)), (int)MathF.Ceiling(Number(3)), (int)MathF.Ceiling(Number(4)));
        int colour = int.Parse(m.Groups[5].Value, NumberStyles.HexNumber);
        var text = ((byte)(colour >> 16), (byte)(colour >> 8), (byte)colour);

        // Ink: pixels near the text colour; glyph edges blend into the panel, their insides are the colour itself.
        var ink = image.PixelsNear(text, 60, x - 8, y - 8, w + 16, h + 16);
        Assert.True(ink.Count > w * h / 10, $"only {ink.Count} text pixels in the title's {w}x{h} rectangle");
        Assert.InRange(ink.Min(p => p.X), x - 2, x + h / 8);
        Assert.InRange(ink.Max(p => p.X), x + w - h / 8, x + w + 2);
        Assert.InRange(ink.Min(p => p.Y), y - 2, y + h / 2);
        Assert.InRange(ink.Max(p => p.Y), y + h / 2, y + h + 2);
        int exact = image.PixelsNear(text, 0, x, y, w, h).Count;
        Assert.True(exact * 5 > ink.Count * 3, $"{exact} of {ink.Count} text pixels have the text's own colour: the glyphs are blurred");
        Assert.Empty(image.PixelsNear(text, 60, x + w + 4, y, 40, h));
    }

    [GeneratedRegex(@"^probe (\w+) ([\d.]+) ([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex ProbeLine();

    [GeneratedRegex(@"^label title ([\d.]+) ([\d.]+) ([\d.]+) ([\d.]+) ([0-9A-F]{6})$", RegexOptions.Multiline)]
    private static partial Regex LabelLine();
}
