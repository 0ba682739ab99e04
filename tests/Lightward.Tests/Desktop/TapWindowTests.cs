using System.Globalization;
using System.Text.RegularExpressions;
using Lightward.Tests.Platform.Storage;
using Xunit.Abstractions;

namespace Lightward.Tests.Desktop;

/// <summary>
/// Taps on lit cells of level 1 through the real window, as a player makes them: the pointer brought over a
/// cell, pressed a moment later (sometimes within the same frame), held for 10 to 500 ms. Every tap is
/// answered: a tap with no panel open opens the build panel over its cell, a tap with one open closes it,
/// read from the game's "--dev-panels" report. The one exception is a tap the window itself cannot see: the
/// window keeps only each button's state between two of its reads, so a press and release within one
/// stretch without a read (a frame drawn on a loaded machine) leave no trace. The report names such
/// stretches (`read-gap`); a lost tap held no longer than the longest of them around it counts as unseen,
/// and unseen taps must stay rare.
/// </summary>
[Collection(InputWindowTests.DisplayTaps)]
public partial class TapWindowTests
{
    private const int Taps = 500;
    private const int MinHoldMs = 10, MaxHoldMs = 500, MaxPauseBeforePressMs = 40;
    // Two lit cells on one row beside the main light, out of each other's panel.
    private static readonly string[] Cells = ["Grid/Cell57", "Grid/Cell59"];
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    // Far longer than the frame or two an answer takes: a tap not answered by then was lost.
    private static readonly TimeSpan AnswerPatience = TimeSpan.FromSeconds(2);

    private readonly ITestOutputHelper _output;

    public TapWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void Every_tap_on_a_lit_cell_is_answered_whatever_its_hold_and_wherever_between_frames_it_falls()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        using var game = DesktopRun.Launch(display, ["--data-dir", folder.Path, "--scene", "1", "--dev-panels", .. Cells.SelectMany(c => new[] { "--dev-rect", c })]);
        Assert.True(game.WaitForLine("panels ", Patience), "the level never reported its panels");
        string window = Xdotool.WindowOf(display, game.ProcessId);
        var pixels = Cells.ToDictionary(c => c, c => PointOf(game.Output, c) ?? throw new Xunit.Sdk.XunitException($"{c} was never seen:\n{game.Output}"));
        foreach (var cell in Cells) WaitUntilLit(display, window, game, pixels[cell]);

        var random = new Random(20270103);
        var lost = new List<string>();
        var unseen = new List<string>();
        var holds = new List<int>();
        for (int tap = 0; tap < Taps; tap++)
        {
            string cell = Cells[random.Next(Cells.Length)];
            int hold = random.Next(MinHoldMs, MaxHoldMs + 1), pause = random.Next(MaxPauseBeforePressMs + 1);
            holds.Add(hold);
            string before = LastBuild(game.Output);
            string expected = before == "-" ? cell.Split('/')[^1] : "-";
            int reports = PanelLines(game.Output).Count, said = game.Output.Length;
            Press(display, window, pixels[cell], pause, hold);
            if (WaitForBuild(game, reports, expected)) continue;
            string what = $"tap {tap} on {cell}, pressed {pause} ms after the move and held {hold} ms: the build panel stayed {LastBuild(game.Output)}, not {expected}";
            int gap = LongestReadGap(game.Output[said..]);
            if (hold <= gap) unseen.Add($"{what}; the window went {gap} ms unread meanwhile");
            else lost.Add($"{what}; the game's last lines:\n{string.Join('\n', game.Output.Split('\n').TakeLast(14))}");
        }

        _output.WriteLine($"{Taps - lost.Count - unseen.Count} of {Taps} taps answered, {unseen.Count} too quick for the window to see; holds {holds.Min()} to {holds.Max()} ms");
        foreach (var line in unseen) _output.WriteLine(line);
        Assert.True(lost.Count == 0, $"{lost.Count} of {Taps} taps were not answered:\n{string.Join('\n', lost.Take(10))}");
        Assert.True(unseen.Count <= Taps / 20, $"{unseen.Count} of {Taps} taps fell within a stretch the window went unread:\n{string.Join('\n', unseen.Take(10))}");
        Assert.DoesNotContain("Unhandled exception", game.Output);
    }

    /// <summary>The level lights its cells a few seconds in, not all at once: taps the cell until its panel opens, then closes it again.</summary>
    private static void WaitUntilLit(string display, string window, DesktopRun.Running game, (int X, int Y) pixel)
    {
        var until = DateTime.UtcNow + Patience;
        while (LastBuild(game.Output) == "-")
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"the first cell never opened its build panel:\n{game.Output}");
            Press(display, window, pixel, 100, 50);
            Thread.Sleep(400);
        }
        int reports = PanelLines(game.Output).Count;
        Press(display, window, pixel, 100, 50);
        Assert.True(WaitForBuild(game, reports, "-"), $"the panel opened while waiting did not close:\n{game.Output}");
    }

    private static void Press(string display, string window, (int X, int Y) pixel, int pauseMs, int holdMs) =>
        Xdotool.Run(display, "mousemove", "--window", window, $"{pixel.X}", $"{pixel.Y}", "sleep", Seconds(pauseMs),
            "mousedown", "1", "sleep", Seconds(holdMs), "mouseup", "1");

    /// <summary>Waits for a report after the first <paramref name="reportsBefore"/> whose build panel is <paramref name="expected"/>.</summary>
    private static bool WaitForBuild(DesktopRun.Running game, int reportsBefore, string expected)
    {
        var until = DateTime.UtcNow + AnswerPatience;
        while (DateTime.UtcNow < until)
        {
            if (PanelLines(game.Output).Skip(reportsBefore).Any(m => m.Groups["build"].Value == expected)) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>The longest stretch without a read that the game reported in <paramref name="said"/>, in milliseconds; 0 for none.</summary>
    private static int LongestReadGap(string said) =>
        ReadGapLine().Matches(said).Select(m => int.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max();

    private static string LastBuild(string said) => PanelLines(said).LastOrDefault()?.Groups["build"].Value ?? "-";

    private static List<Match> PanelLines(string said) => PanelLine().Matches(said).ToList();

    private static (int X, int Y)? PointOf(string said, string path)
    {
        var line = said.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith($"point {path} ", StringComparison.Ordinal));
        if (line is null) return null;
        var parts = line.Split(' ');
        return ((int)MathF.Round(float.Parse(parts[2], CultureInfo.InvariantCulture)), (int)MathF.Round(float.Parse(parts[3], CultureInfo.InvariantCulture)));
    }

    private static string Seconds(int milliseconds) => (milliseconds / 1000.0).ToString("0.000", CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^panels \d+ selected=\S+ build=(?<build>\S+) ", RegexOptions.Multiline)]
    private static partial Regex PanelLine();

    [GeneratedRegex(@"^read-gap \d+ (?<ms>\d+)", RegexOptions.Multiline)]
    private static partial Regex ReadGapLine();
}
