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

    [GeneratedRegex(@"^probe (\w+) ([\d.]+) ([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex ProbeLine();
}
