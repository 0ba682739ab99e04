using System.Globalization;
using Lightward.Platform;
using Lightward.Tests.Colours;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>
/// Monsters stand out of the glow: on level 1's most crowded frame of a seeded strong autoplay, with the towers'
/// beams and bloom at full strength, every monster the game says is on screen is found there in its own colour.
/// </summary>
public class MonsterColourWindowTests
{
    // Within this CIEDE2000 distance a pixel is the body's colour, not merely near it.
    private const double SameColour = 8;
    // Pixels round the body's foot searched: a wisp stands about 30 pixels tall at the opening view.
    private const int Reach = 14;

    [SkippableFact]
    public void On_level_1s_most_crowded_frame_every_monster_shows_in_its_own_colour()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        string shot = folder.File("crowd.png");

        // The whole level, to its end: the crowd comes with the last waves.
        var run = DesktopRun.Launch(display, "--data-dir", folder.Path, "--scene", "1", "--autoplay", "strong", "--seed", "1",
            "--fixed-dt", "0.1", "--size", "1280x720", "--quality", "5", "--screenshot-on", $"crowd:{shot}").Finish(TimeSpan.FromMinutes(6));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}\n{run.Output}");
        var monsters = LastCrowd(run.Output);
        Assert.True(monsters.Count >= 8, $"the crowd logged only {monsters.Count} monsters:\n{run.Output}");
        var image = PngImage.Load(shot);
        var missing = monsters.Where(m => !Shows(image, m.X, m.Y, m.Colour)).ToList();
        Assert.True(missing.Count == 0,
            $"{missing.Count} of {monsters.Count} monsters not found in their colour: {string.Join(", ", missing.Select(m => $"({m.X}, {m.Y})"))}");
    }

    private static bool Shows(PngImage image, int x, int y, Color colour)
    {
        var body = ColourVision.Lab(colour.r, colour.g, colour.b);
        for (int py = Math.Max(0, y - Reach * 2); py <= Math.Min(image.Height - 1, y + Reach / 2); py++)
            for (int px = Math.Max(0, x - Reach); px <= Math.Min(image.Width - 1, x + Reach); px++)
            {
                var (r, g, b) = image[px, py];
                if (ColourVision.Ciede2000(body, ColourVision.Lab(r / 255.0, g / 255.0, b / 255.0)) < SameColour) return true;
            }
        return false;
    }

    /// <summary>The monsters of the last crowd shot the run logged: where each stands and its colour.</summary>
    private static List<(int X, int Y, Color Colour)> LastCrowd(string output)
    {
        var lines = output.Split('\n').Select(l => l.Trim()).ToList();
        int start = lines.FindLastIndex(l => l.StartsWith("crowd-shot ", StringComparison.Ordinal));
        Assert.True(start >= 0, $"no crowd shot was logged:\n{output}");
        int count = int.Parse(lines[start]["crowd-shot ".Length..], CultureInfo.InvariantCulture);
        return [.. lines.Skip(start + 1).Take(count).Select(line =>
        {
            var parts = line.Split(' ');
            Assert.Equal("crowd-monster", parts[0]);
            return (int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture), Color.FromHex("#" + parts[3]));
        })];
    }
}
