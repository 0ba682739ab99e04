using System.Diagnostics;
using System.Globalization;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>
/// The first level in the window under storms of input: thousands of clicks and drags a second, taps that
/// land, resizes, fullscreen toggles, game speeds 0 and 3 and a frame stalled for seconds. The game comes
/// through without a crash, leaves no cell selected or raised and no panel open over nothing for longer
/// than its own steps take to tidy up (its "--dev-panels" report), and ends by its own exit with code 0.
/// </summary>
[Collection(InputWindowTests.DisplayTaps)]
public class InputStormWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private const int BurstActions = 1200, TapActions = 50;
    /// <summary>
    /// Pixels kept clear: about the main light and above it, where its message's demolish button opens (its
    /// demolition would end the level), and about the pause button, which would leave it.
    /// </summary>
    private const float MainLightClearance = 100f, DemolishButtonRise = 130f, PauseClearance = 16f;
    /// <summary>Pixels about the main light that most actions aim at: its lit cells, and the panels that open over them.</summary>
    private const float LitReach = 260f;
    private static readonly string[] Reported = ["MainLight", "HUD/Pause", "Speed/Stop", "Speed/Fastest", "ConfirmUI/Cancel", "GameOver/Leave", "PauseMenuPanel/Discard", "Exit"];

    [SkippableFact]
    public void Storms_of_input_through_resizes_fullscreen_speeds_and_a_stalled_frame_leave_nothing_stuck_and_the_game_exits_cleanly()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        using var game = DesktopRun.Launch(display, ["--data-dir", folder.Path, "--scene", "1", "--quality", "0", "--dev-panels",
                                                     .. Reported.SelectMany(path => new[] { "--dev-rect", path })]);
        Assert.True(game.WaitForLine("panels ", Patience), "the level never reported its panels");
        string window = Xdotool.WindowOf(display, game.ProcessId);
        var storm = new InputStorm(display, window, seed: 15);
        void Storm()
        {
            storm.Burst(BurstActions, Aim(game.Output));
            storm.Taps(TapActions, Aim(game.Output));
        }

        Storm();
        Tap(display, window, game, "Speed/Fastest");
        Xdotool.Run(display, "key", "3");
        Storm();
        Xdotool.Run(display, "windowsize", window, "960", "540", "sleep", "0.5");
        Storm();
        Xdotool.Run(display, "windowsize", window, "1280", "720", "key", "F11", "sleep", "0.5");
        Storm();
        Xdotool.Run(display, "key", "F11", "sleep", "0.5");
        Tap(display, window, game, "Speed/Stop");
        Storm();
        Tap(display, window, game, "Speed/Fastest");
        Signal(game.ProcessId, "STOP");
        storm.Burst(BurstActions, Aim(game.Output));   // queued while the frame stands still
        Thread.Sleep(TimeSpan.FromSeconds(3));
        Signal(game.ProcessId, "CONT");
        Storm();
        // A calm second: whatever the game tidies up by itself, it has tidied by now.
        Thread.Sleep(TimeSpan.FromSeconds(1.5));

        var lines = Lines(game.Output);
        Assert.True(storm.Events > 10_000, $"the storms sent only {storm.Events} pointer events");
        Assert.DoesNotContain(lines, l => l.StartsWith("stuck ", StringComparison.Ordinal));
        string last = lines.Last(l => l.StartsWith("panels ", StringComparison.Ordinal));
        Assert.EndsWith(" faults=-", last);
        LeaveAndExit(display, window, game, last);
        var run = game.Finish(Patience);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    /// <summary>
    /// The way out a player takes: a confirmation left open is cancelled, the level left (by its end panel, or
    /// the pause menu storing nothing), then the title's exit. A storm that opened the pause menu may have left
    /// the level through it already, as a player could: the way out then starts at the title.
    /// </summary>
    private static void LeaveAndExit(string display, string window, DesktopRun.Running game, string lastPanels)
    {
        if (!AtTitle(game.Output))
        {
            if (!lastPanels.Contains(" confirm=- ", StringComparison.Ordinal)) Tap(display, window, game, "ConfirmUI/Cancel");
            if (LastRect(game.Output, "GameOver/Leave") is not null) Tap(display, window, game, "GameOver/Leave");
            else
            {
                int shown = Count(game.Output, "rect PauseMenuPanel/Discard ");
                Xdotool.Run(display, "key", "Escape");
                WaitFor(game, said => Count(said, "rect PauseMenuPanel/Discard ") > shown, "the pause menu opens on Esc");
                Tap(display, window, game, "PauseMenuPanel/Discard");
            }
        }
        WaitFor(game, said => AtTitle(said) && LastRect(said, "Exit") is not null, "the title opens");
        Tap(display, window, game, "Exit");
    }

    private static bool AtTitle(string said) =>
        Lines(said).LastOrDefault(l => l.StartsWith("Opened scene ", StringComparison.Ordinal)) is { } opened && opened.StartsWith("Opened scene 0:", StringComparison.Ordinal);

    /// <summary>Where the main light and the pause button are now seen, as the game last reported them.</summary>
    private static InputStorm.Aim Aim(string said)
    {
        var clear = new List<InputStorm.Area>();
        InputStorm.Area? focus = null;
        if (LastPoint(said, "MainLight") is { } light)
        {
            clear.Add(new(light.X - MainLightClearance, light.Y - DemolishButtonRise, 2 * MainLightClearance, DemolishButtonRise + MainLightClearance / 2));
            focus = Around(light, LitReach);
        }
        if (LastRect(said, "HUD/Pause") is { } pause)
            clear.Add(new(pause.X - PauseClearance, pause.Y - PauseClearance, pause.Width + 2 * PauseClearance, pause.Height + 2 * PauseClearance));
        return new InputStorm.Aim(focus, clear);
    }

    private static InputStorm.Area Around((float X, float Y) centre, float reach) => new(centre.X - reach, centre.Y - reach, 2 * reach, 2 * reach);

    /// <summary>A press and a release at the centre of the element as last reported, each held long enough to be read.</summary>
    private static void Tap(string display, string window, DesktopRun.Running game, string path)
    {
        var rect = LastRect(game.Output, path) ?? throw new Xunit.Sdk.XunitException($"'{path}' was never reported:\n{game.Output}");
        string x = ((int)(rect.X + rect.Width / 2)).ToString(CultureInfo.InvariantCulture), y = ((int)(rect.Y + rect.Height / 2)).ToString(CultureInfo.InvariantCulture);
        Xdotool.Run(display, "mousemove", "--window", window, x, y, "sleep", "0.1", "mousedown", "1", "sleep", "0.05", "mouseup", "1", "sleep", "0.3");
    }

    private static void WaitFor(DesktopRun.Running game, Func<string, bool> condition, string what)
    {
        var until = DateTime.UtcNow + Patience;
        while (!condition(game.Output))
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"{what} did not happen; the game said:\n{game.Output}");
            Thread.Sleep(100);
        }
    }

    private static void Signal(int processId, string signal)
    {
        using var kill = Process.Start("kill", [$"-{signal}", processId.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    private static List<string> Lines(string said) => [.. said.Split('\n').Select(l => l.TrimEnd('\r'))];

    private static int Count(string said, string prefix) => Lines(said).Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    private static InputStorm.Area? LastRect(string said, string path)
    {
        if (Lines(said).LastOrDefault(l => l.StartsWith($"rect {path} ", StringComparison.Ordinal)) is not { } line) return null;
        var (x, y, width, height) = LayoutLog.Parse(line).Pixels;
        return new InputStorm.Area(x, y, width, height);
    }

    private static (float X, float Y)? LastPoint(string said, string path)
    {
        if (Lines(said).LastOrDefault(l => l.StartsWith($"point {path} ", StringComparison.Ordinal)) is not { } line) return null;
        var parts = line.Split(' ');
        return (float.Parse(parts[2], CultureInfo.InvariantCulture), float.Parse(parts[3], CultureInfo.InvariantCulture));
    }
}
