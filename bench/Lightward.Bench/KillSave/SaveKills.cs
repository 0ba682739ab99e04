using System.Collections.Concurrent;
using System.Diagnostics;

namespace Lightward.KillSave;

/// <summary>
/// Kills the desktop program with SIGKILL at seeded random moments while it saves round after round (see
/// <see cref="KeptLevelLoop"/>), several programs side by side, each in its own data folder, and after
/// every kill reads the store back as the game would: it must hold the last save begun or the one before,
/// whole. Each program starts from what the previous kill in its folder left.
/// </summary>
internal static class SaveKills
{
    /// <summary>How the kills went: how many landed while a save was writing its file, and every fault found.</summary>
    public sealed record Tally(int Kills, int Saves, int WhileWriting, int BetweenRenames, TimeSpan Elapsed, IReadOnlyList<string> Faults);

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // A round's saves come about every half second; a kill this long after a save falls anywhere in the next round.
    private const double RoundMilliseconds = 500;
    // The file of a save is written and renamed within a few milliseconds of its log line.
    private const double WriteMilliseconds = 8;

    public static Tally Run(string desktop, string display, int kills, int programs, int seed)
    {
        string root = Path.Combine(Path.GetTempPath(), "lightward-killsave-" + Guid.NewGuid().ToString("N"));
        var clock = Stopwatch.StartNew();
        try
        {
            string prepared = Path.Combine(root, "prepared");
            if (Prepare(desktop, display, prepared) is { } problem) return new Tally(0, 0, 0, 0, clock.Elapsed, [problem]);

            var faults = new ConcurrentQueue<string>();
            int done = 0, saves = 0, whileWriting = 0, betweenRenames = 0;
            var workers = Enumerable.Range(0, programs).Select(worker => Task.Factory.StartNew(() =>
            {
                string folder = Path.Combine(root, $"program{worker}");
                Directory.CreateDirectory(folder);
                File.Copy(StorePath(prepared), StorePath(folder));
                var random = new Random(seed + worker);
                int share = kills / programs + (worker < kills % programs ? 1 : 0);
                for (int kill = 0; kill < share; kill++)
                {
                    var outcome = KillOnce(desktop, display, folder, random);
                    Interlocked.Add(ref saves, outcome.Saves);
                    if (outcome.WhileWriting) Interlocked.Increment(ref whileWriting);
                    if (outcome.BetweenRenames) Interlocked.Increment(ref betweenRenames);
                    if (outcome.Fault is { } fault)
                    {
                        faults.Enqueue($"program {worker}, kill {kill}: {fault}");
                        // What follows in this folder would only repeat the fault.
                        return;
                    }
                    Interlocked.Increment(ref done);
                }
            }, TaskCreationOptions.LongRunning)).ToArray();
            Task.WaitAll(workers);
            return new Tally(done, saves, whileWriting, betweenRenames, clock.Elapsed, [.. faults]);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    private sealed record Outcome(int Saves, bool WhileWriting, bool BetweenRenames, string? Fault);

    /// <summary>Keeps level 1 in a new data folder by a first run; the reason when it did not.</summary>
    private static string? Prepare(string desktop, string display, string folder)
    {
        Directory.CreateDirectory(folder);
        using var game = GameProcess.Start(desktop, display, KeptLevelLoop.Prepare(folder));
        int? code = game.Finish(Patience);
        var state = StoreState.Read(folder);
        return code == 0 && state.Level is not null && state.Logged.Count == 0 ? null
            : $"the first run did not keep a level (exit code {code?.ToString() ?? "none"}):\n{game.Output()}";
    }

    private static Outcome KillOnce(string desktop, string display, string folder, Random random)
    {
        var before = StoreState.Read(folder);
        // Half the kills land just after the run's first save logs its line, where its file is being written;
        // the others anywhere in the round after it: the title screen, restoring the level, the next save.
        double delay = random.Next(2) == 0 ? random.NextDouble() * WriteMilliseconds : random.NextDouble() * RoundMilliseconds;

        string temporary = StorePath(folder) + ".tmp";
        var started = DateTime.UtcNow;
        using var game = GameProcess.Start(desktop, display, KeptLevelLoop.Rounds(folder));
        if (!game.WaitForSaves(1, Patience))
        {
            game.Kill();
            return new Outcome(0, false, false, $"the game did not save:\n{game.Output()}");
        }
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalMilliseconds < delay) Thread.SpinWait(100);
        game.Kill();

        var written = new List<string>([before.Level!, .. game.SavedTexts()]);
        // A temporary file an earlier kill left behind stays until the next save writes it afresh.
        bool whileWriting = File.Exists(temporary) && File.GetLastWriteTimeUtc(temporary) >= started;
        bool betweenRenames = !File.Exists(StorePath(folder));
        var after = StoreState.Read(folder);
        return new Outcome(written.Count - 1, whileWriting, betweenRenames, after.Fault(before, written));
    }

    private static string StorePath(string folder) => Path.Combine(folder, Lightward.Platform.Storage.KeyValueStore.FileName);
}
