using System.Diagnostics;
using System.Text.RegularExpressions;
using Lightward.Game;
using Lightward.KillSave;
using Lightward.Platform.Storage;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>
/// The real game opened on level 1 in a data folder of its own and ended from outside, once, a while into
/// the level: whether it ended by itself, how soon, with which exit code, and which level its store keeps.
/// </summary>
internal static partial class LevelEnding
{
    public sealed record Outcome(bool Ended, int? ExitCode, double Seconds, int? KeptLevel, string Said)
    {
        /// <summary>Ended with 0 and level 1 kept.</summary>
        public bool Answered => Ended && ExitCode == 0 && KeptLevel == 1;

        public override string ToString() =>
            Ended ? $"ended with {ExitCode} after {Seconds:0.###} s, kept level {KeptLevel?.ToString() ?? "none"}" : "never ended";
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    // Far longer than the one second an answer may take: a request the game lost is never answered.
    private static readonly TimeSpan AnswerPatience = TimeSpan.FromSeconds(8);

    /// <summary>Sends <paramref name="ending"/> <paramref name="delay"/> after level 1 opened, at <paramref name="quality"/>.</summary>
    public static Outcome Run(string display, Ending ending, int quality, TimeSpan delay)
    {
        using var folder = new TempFolder();
        using var game = DesktopRun.Launch(display, "--data-dir", folder.Path, "--scene", "1", "--quality", $"{quality}", "--size", "640x360");
        if (!game.WaitForLine("Opened scene 1", Patience)) return new Outcome(false, null, 0, null, game.Output);
        var send = ending.Aim(game.ProcessId, display);
        Thread.Sleep(delay);
        var clock = Stopwatch.StartNew();
        send();
        DesktopRun.Result run;
        try
        {
            run = game.Finish(AnswerPatience);
        }
        catch (TimeoutException)
        {
            return new Outcome(false, null, clock.Elapsed.TotalSeconds, null, game.Output);
        }
        double seconds = clock.Elapsed.TotalSeconds;
        return new Outcome(true, run.ExitCode, seconds, KeptLevelIn(folder.Path), run.Output + run.Errors);
    }

    /// <summary>The level the store keeps for resuming (its lastPlay), or null when it keeps none.</summary>
    private static int? KeptLevelIn(string folder)
    {
        var store = new KeyValueStore(folder, _ => { });
        if (!store.HasString(StoreKeys.Level)) return null;
        var match = LastPlay().Match(store.GetString(StoreKeys.Level));
        return match.Success && int.Parse(match.Groups[1].Value) is var level and not 0 ? level : null;
    }

    [GeneratedRegex("\"lastPlay\":(\\d+)")]
    private static partial Regex LastPlay();
}
