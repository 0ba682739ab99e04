/*
 * Clicks through the game's own screens by the names of their elements, then checks the log and
 * the pixels of the last frame. Both tests go through Play, which runs the game for a set number
 * of frames and returns the run, its screenshot and the last rectangle logged for each element.
 * The first test searches the log lines itself, because it needs the order in which things
 * happened; the second needs only the rectangles. LayoutLog turns a logged line into whole pixels,
 * and TextInk examines the text inside them.
 */
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>
/// The real start scene in the window, driven by clicks on its elements where the game's own layout put
/// them, and read back from its screenshot at the rectangles the run logged.
/// </summary>
public class MenuWindowTests
{
    private const string Title = "Title/Name";

    [SkippableFact]
    public void From_the_title_screen_into_level_1_and_back_through_the_pause_menu_the_title_is_drawn_again()
    {
        // The last click is on frame 60 of 90, which leaves 30 frames for the title screen to open
        // and be drawn before the screenshot.
        var (run, image, _) = Play("back.png", 90,
            ["--click", "5:Title/Play", "--click", "15:CaseUI/Level1", "--click", "45:HUD/Pause", "--click", "60:PauseMenuPanel/Discard",
             "--dev-rect", Title, "--dev-rect", "HUD/Title", "--dev-rect", "PauseMenuPanel/Discard"]);

        var lines = run.Output.Split('\n').Select(line => line.TrimEnd('\r')).ToList();
        Assert.DoesNotContain(lines, line => line.StartsWith("Click at frame", StringComparison.Ordinal));
        int level = lines.FindIndex(line => line.StartsWith("Opened scene 1: ", StringComparison.Ordinal));
        // The searches below start at this index and would throw on -1, so a level that never
        // opened must fail here first.
        Assert.True(level > 0, $"level 1 never opened:\n{run.Output}");
        // Starting from the level's line leaves out whatever the first title screen logged, such
        // as its own "Opened scene 0: ".
        int hud = lines.FindIndex(level, line => line.StartsWith("rect HUD/Title ", StringComparison.Ordinal));
        int menu = lines.FindIndex(level, line => line.StartsWith("rect PauseMenuPanel/Discard ", StringComparison.Ordinal));
        int back = lines.FindIndex(level, line => line.StartsWith("Opened scene 0: ", StringComparison.Ordinal));
        // The chain also catches a missing line: its index is -1, which cannot exceed the one
        // before it.
        Assert.True(hud > level && menu > hud && back > menu,
            $"expected the level's title laid out, then its pause menu, then the title screen:\n{run.Output}");
        Assert.True(LayoutLog.Parse(lines[hud]).Text.Length > 0, "the level's HUD title has no text");
        // Searched from the return onwards, so that the rectangle belongs to the second showing,
        // the one in the screenshot.
        int title = lines.FindIndex(back, line => line.StartsWith($"rect {Title} ", StringComparison.Ordinal));
        Assert.True(title > back, $"the title screen's name was not laid out again:\n{run.Output}");

        var name = LayoutLog.Parse(lines[title]);
        var ink = TextInk.Of(image, name.Pixels);
        // More than a twentieth of the rectangle must be text: one of 200 by 40 pixels needs over
        // 400.
        Assert.True(ink.Count > name.Pixels.Width * name.Pixels.Height / 20, $"only {ink.Count} text pixels in the title's {name.Pixels}");
        ink.AssertUnbroken(name.Pixels, "the title");
    }

    [SkippableFact]
    public void The_skill_tree_draws_the_text_of_each_of_its_18_buttons_whole_and_standing_out()
    {
        // Gives Skill0 to Skill17. Play passes a --dev-rect for each, since the test needs every
        // label's rectangle.
        string[] labels = [.. Enumerable.Range(0, 18).Select(i => $"SkillUI/Skill{i}/Button/Label")];
        var (_, image, rects) = Play("skills.png", 20, ["--click", "5:Title/Skills", .. labels.SelectMany(label => new[] { "--dev-rect", label })]);

        Assert.All(labels, label =>
        {
            // Checked first so that a missing label is reported by its path, before its null entry
            // is used.
            Assert.True(rects.TryGetValue(label, out var rect), $"{label} was never laid out on screen");
            Assert.False(string.IsNullOrWhiteSpace(rect.Text), $"{label} has no text");
            TextInk.Of(image, rect.Pixels).AssertDrawnWhole(rect.Pixels, rect.Text, label);
        });
    }

    /// <summary>Starts the game with no scene chosen, in a new data folder, and reads its last frame and the rectangles it logged, the last of each.</summary>
    private static (DesktopRun.Result Run, PngImage Image, Dictionary<string, LayoutLog.Entry> Rects) Play(string shotName, int frames, string[] script)
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, shotName);

        var run = DesktopRun.Start(display, ["--data-dir", folder.Path, "--screenshot", shot, "--frames", $"{frames}", "--fixed-dt", "0.0333", .. script]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}\n{run.Output}");
        Assert.DoesNotContain("Unhandled exception", run.Errors);
        // Load reads the whole file into memory, so the image outlives the folder, which is
        // disposed when this method returns.
        var image = PngImage.Load(shot);
        var rects = new Dictionary<string, LayoutLog.Entry>();
        // A later line replaces an earlier one for the same path, so an element laid out again
        // keeps the rectangle that goes with the last frame.
        foreach (var entry in run.Output.Split('\n').Where(line => line.StartsWith("rect ", StringComparison.Ordinal)).Select(LayoutLog.Parse))
            rects[entry.Path] = entry;
        return (run, image, rects);
    }
}
