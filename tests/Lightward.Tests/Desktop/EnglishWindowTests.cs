using Lightward.Content;
using Lightward.Desktop;
using Lightward.Platform.Diagnostics;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>
/// The real program on a first start on an English system: the title, the skill tree and level 1 with its
/// build panel open, reached by taps, drawn in English. Each label the run logs is shown as the English
/// catalogue says, with no Chinese left in it, and the screenshot's ink shows that text: beside the same
/// run on a Chinese system, each label's ink is as much wider or narrower as its English is measured.
/// </summary>
[Collection(Lightward.Tests.Game.LevelStateCollection.Name)]
public class EnglishWindowTests
{
    // A lit cell beside level 1's main light, where the window shows it at 1280x720.
    private const string Cell = "722,325";

    private static readonly (string Shot, int Frame, string[] Labels)[] Screens =
    [
        ("title", 8, ["Title/Play/Label", "Title/Skills/Label", "Title/Options/Label", "Title/Exit/Label"]),
        ("skill-tree", 25, ["SkillUI/Points", "SkillUI/Tier0", "SkillUI/Tier1"]),
        ("build-panel", 300, ["CrystalTowerEntry/Name", "LaserTowerEntry/Name", "LightSourceEntry/Name", "HUD/Title"]),
    ];

    private static readonly string[] Script =
        ["--click", "10:Title/Skills", "--click", "30:SkillUI/Back", "--click", "40:Title/Play", "--click", "50:CaseUI/Level1",
         "--click", $"270:{Cell}"];

    // Pixels in from a label's edges where a button's border lies.
    private const int Border = 4;

    private static readonly Lazy<UiFonts> Fonts = new(() => new UiFonts(new Log(console: TextWriter.Null)));

    [SkippableFact]
    public void An_English_first_start_draws_the_title_the_skill_tree_and_the_build_panel_in_English()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        var english = Play(display, folder.Path, "en_US.UTF-8");
        var chinese = Play(display, folder.Path, "zh_CN.UTF-8");
        var catalogue = ReadContent.Shipped.Texts.Find("en")!;

        Assert.DoesNotContain(chinese.Output.Split('\n'), line => line.StartsWith("shown ", StringComparison.Ordinal));
        foreach (var (shot, _, labels) in Screens)
            foreach (string label in labels)
            {
                var zh = chinese.Rects[label];
                Assert.True(english.Rects.TryGetValue(label, out var en), $"{label} was never laid out in English");
                Assert.Equal(zh.Text, en.Text);   // the game writes the same text in either language
                string shown = english.Shown.GetValueOrDefault(label, en.Text);
                Assert.Equal(catalogue.Show(en.Text.Trim()), shown);
                Assert.False(TextCatalogues.ShownToPlayers(shown), $"{label} shows \"{shown}\" in English");

                // The ink's width against the Chinese run's follows the two texts' measured widths. A text wider
                // than its box is the layout tests' to report; its ink is cut at the box here.
                float measured = Width(shown) / Width(zh.Text);
                int chineseInk = InkWidth(chinese.Shots[shot], zh.Pixels);
                if (measured * chineseInk > en.Pixels.Width - 2 * Border) continue;
                float inked = (float)InkWidth(english.Shots[shot], en.Pixels) / chineseInk;
                Assert.True(MathF.Abs(inked - measured) < 0.2f * MathF.Max(1f, measured),
                    $"{label} in the {shot} shot: English ink {inked:0.00} times the Chinese, \"{shown}\" measures {measured:0.00} times \"{zh.Text}\"");
            }
    }

    [SkippableFact]
    public void An_English_end_panel_says_its_lines_in_English()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        // A level left after its start is kept; kept at its last wave with its light nearly out, it is lost soon after.
        var left = DesktopRun.RunToEnd(Start(display, "en_US.UTF-8", ["--data-dir", data, "--scene", "1", "--frames", "30", "--dev-rect", "HUD/NextWave/Counter"]),
            TimeSpan.FromSeconds(120));
        Assert.True(left.ExitCode == 0, left.Errors);
        // The counter reads "1/WAVES".
        int waves = int.Parse(Read(left.Output).Rects["HUD/NextWave/Counter"].Text.Split('/')[1], System.Globalization.CultureInfo.InvariantCulture);
        KeepAtLastWave(Path.Combine(data, "store.json"), waves);

        string shot = Path.Combine(folder.Path, "end.png");
        string[] labels = ["GameOver/Box/Summary", "GameOver/Leave/AfterLoss/Label"];
        var run = DesktopRun.RunToEnd(Start(display, "en_US.UTF-8",
            ["--data-dir", data, "--size", "1280x720", "--fixed-dt", "0.1", "--frames", "1500", "--click", "5:Title/Play", "--click", "15:GoOnUI/Resume",
             "--click", "60:Speed/Fastest", "--click", "120:HUD/NextWave", "--screenshot-on", $"end:{shot}", .. labels.SelectMany(l => new[] { "--dev-rect", l })]),
            TimeSpan.FromSeconds(180));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}\n{run.Output}");
        Assert.True(File.Exists(shot), $"the level never ended:\n{run.Output}");
        var (rects, shown) = Read(run.Output);
        var catalogue = ReadContent.Shipped.Texts.Find("en")!;
        foreach (string label in labels)
        {
            Assert.True(rects.TryGetValue(label, out var rect), $"{label} was never laid out:\n{run.Output}");
            Assert.True(shown.TryGetValue(label, out var text), $"{label} was never shown in English:\n{run.Output}");
            // The report puts a text's lines on one; a text of one line is shown whole as the catalogue says.
            if (catalogue.Entries.ContainsKey(rect.Text.Trim())) Assert.Equal(catalogue.Show(rect.Text.Trim()), text);
            Assert.False(TextCatalogues.ShownToPlayers(text), $"{label} shows \"{text}\" in English");
            Assert.True(TextInk.Of(PngImage.Load(shot), rect.Pixels).Count > 0, $"{label}: nothing drawn");
        }
    }

    /// <summary>Moves the kept level of a store to its last wave, its main light at one point of energy.</summary>
    private static void KeepAtLastWave(string store, int waves)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(store))!;
        var kept = root["values"]!["CaseSaveDate"]!["string"]!;
        var level = System.Text.Json.Nodes.JsonNode.Parse(kept.GetValue<string>())!;
        level["lastWave"] = waves - 1;
        level["energy"] = 1;
        foreach (var building in level["biuldingData"]!.AsArray()) building!["hp"] = 1;
        root["values"]!["CaseSaveDate"]!["string"] = level.ToJsonString();
        File.WriteAllText(store, root.ToJsonString());
    }

    private sealed record Run(string Output, Dictionary<string, LayoutLog.Entry> Rects, Dictionary<string, string> Shown, Dictionary<string, PngImage> Shots);

    /// <summary>A first start (a data folder of its own) on a system of <paramref name="locale"/>, its screens shot and its labels' last rectangles read.</summary>
    private static Run Play(string display, string folder, string locale)
    {
        string data = Path.Combine(folder, locale);
        var start = Start(display, locale,
            [.. new[] { "--data-dir", data, "--size", "1280x720", "--fixed-dt", "0.0333", "--frames", "310", "--dev-panels" },
             .. Script,
             .. Screens.SelectMany(s => new[] { "--screenshot-at", $"{s.Frame}:{Path.Combine(folder, $"{locale}-{s.Shot}.png")}" }),
             .. Screens.SelectMany(s => s.Labels).SelectMany(label => new[] { "--dev-rect", label })]);
        var run = DesktopRun.RunToEnd(start, TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, $"{locale}: exit code {run.ExitCode}: {run.Errors}\n{run.Output}");
        Assert.Contains("build=Cell57", run.Output);
        var (rects, shown) = Read(run.Output);
        var shots = Screens.ToDictionary(s => s.Shot, s => PngImage.Load(Path.Combine(folder, $"{locale}-{s.Shot}.png")));
        return new Run(run.Output, rects, shown, shots);
    }

    /// <summary>The shipped program on a system of <paramref name="locale"/>.</summary>
    private static System.Diagnostics.ProcessStartInfo Start(string display, string locale, string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args.Prepend(DesktopRun.ExecutablePath)) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        DesktopRun.SpeakSource(start, locale);
        return start;
    }

    /// <summary>The last rectangle the run logged for each element, and what the language showed of its text.</summary>
    private static (Dictionary<string, LayoutLog.Entry> Rects, Dictionary<string, string> Shown) Read(string output)
    {
        var rects = new Dictionary<string, LayoutLog.Entry>();
        var shown = new Dictionary<string, string>();
        foreach (var line in output.Split('\n').Select(line => line.TrimEnd('\r')))
            if (line.StartsWith("rect ", StringComparison.Ordinal)) rects[LayoutLog.Parse(line).Path] = LayoutLog.Parse(line);
            else if (line.StartsWith("shown ", StringComparison.Ordinal) && line.Split(' ', 3) is [_, var path, var text]) shown[path] = text;
        return (rects, shown);
    }

    private static float Width(string text) => Fonts.Value.Measure(text, 20f).X;

    /// <summary>How wide the text drawn in a label's rectangle is; a few pixels in from its edges, where a button's border lies.</summary>
    private static int InkWidth(PngImage image, (int X, int Y, int Width, int Height) rect)
    {
        var ink = TextInk.Of(image, (rect.X + Border, rect.Y + Border, rect.Width - 2 * Border, rect.Height - 2 * Border));
        Assert.True(ink.Count > 0, $"no text drawn in {rect}");
        return ink.Points.Max(p => p.X) - ink.Points.Min(p => p.X) + 1;
    }
}
