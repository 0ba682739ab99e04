using System.Collections.Concurrent;
using System.Diagnostics;

namespace Lightward.KillSave;

/// <summary>
/// Ends the desktop program at seeded random moments while it saves round after round (see
/// <see cref="KeptLevelLoop"/>), by each way it can be ended from outside in turn (<see cref="Ending"/>): SIGKILL,
/// its window's close request, SIGTERM, SIGINT, SIGHUP, SIGQUIT. Several programs run side by side, each in its
/// own data folder, and after every ending the store is read back as the game would: it must hold the last save
/// begun or the one before, whole, and every other key as before. An ending the game answers must end it with
/// exit code 0. Each program starts from what the previous ending in its folder left.
/// </summary>
internal static class SaveEndings
{
    /// <summary>
    /// How the endings went: how many landed while a save was writing its file, between its renames, or in the
    /// first frames of a scene, how long the answered ones took from the request to the exit, and every fault found.
    /// </summary>
    public sealed record Tally(int Endings, int Saves, int WhileWriting, int BetweenRenames, int EarlyInScene,
                               IReadOnlyList<double> SecondsToExit, TimeSpan Elapsed, IReadOnlyList<string> Faults)
    {
        public double MedianSecondsToExit => SecondsToExit.Count == 0 ? 0 : SecondsToExit.Order().ElementAt(SecondsToExit.Count / 2);

        public double MostSecondsToExit => SecondsToExit.DefaultIfEmpty().Max();
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    // An ending the game answers is answered within a frame or two; this long is a request it lost.
    private static readonly TimeSpan AnswerPatience = TimeSpan.FromSeconds(10);

    // A round's saves come about every half second; an ending this long after a save falls anywhere in the next round.
    private const double RoundMilliseconds = 500;
    // The file of a save is written and renamed within a few milliseconds of its log line.
    private const double WriteMilliseconds = 8;
    // The frames after a scene opens in which it has not yet read the store.
    private const int EarlyFrames = 40;

    public static Tally Run(string desktop, string display, int endings, int programs, int seed)
    {
        string root = Path.Combine(Path.GetTempPath(), "lightward-killsave-" + Guid.NewGuid().ToString("N"));
        var clock = Stopwatch.StartNew();
        try
        {
            string prepared = Path.Combine(root, "prepared");
            if (Prepare(desktop, display, prepared) is { } problem) return new Tally(0, 0, 0, 0, 0, [], clock.Elapsed, [problem]);

            var faults = new ConcurrentQueue<string>();
            var seconds = new ConcurrentBag<double>();
            int done = 0, saves = 0, whileWriting = 0, betweenRenames = 0, earlyInScene = 0;
            var workers = Enumerable.Range(0, programs).Select(worker => Task.Factory.StartNew(() =>
            {
                string folder = Path.Combine(root, $"program{worker}");
                Directory.CreateDirectory(folder);
                File.Copy(StorePath(prepared), StorePath(folder));
                var random = new Random(seed + worker);
                int share = endings / programs + (worker < endings % programs ? 1 : 0);
                for (int i = 0; i < share; i++)
                {
                    var ending = Endings.All[(worker + i) % Endings.All.Length];
                    var outcome = EndOnce(desktop, display, folder, random, ending);
                    Interlocked.Add(ref saves, outcome.Saves);
                    if (outcome.WhileWriting) Interlocked.Increment(ref whileWriting);
                    if (outcome.BetweenRenames) Interlocked.Increment(ref betweenRenames);
                    if (outcome.EarlyInScene) Interlocked.Increment(ref earlyInScene);
                    if (outcome.SecondsToExit is { } s) seconds.Add(s);
                    if (outcome.Fault is { } fault)
                    {
                        faults.Enqueue($"program {worker}, ending {i} ({ending.Name()}): {fault}");
                        // What follows in this folder would only repeat the fault.
                        return;
                    }
                    Interlocked.Increment(ref done);
                }
            }, TaskCreationOptions.LongRunning)).ToArray();
            Task.WaitAll(workers);
            return new Tally(done, saves, whileWriting, betweenRenames, earlyInScene, [.. seconds], clock.Elapsed, [.. faults]);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    private sealed record Outcome(int Saves, bool WhileWriting, bool BetweenRenames, bool EarlyInScene, double? SecondsToExit, string? Fault);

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

    private static Outcome EndOnce(string desktop, string display, string folder, Random random, Ending ending)
    {
        var before = StoreState.Read(folder);
        string temporary = StorePath(folder) + ".tmp";
        var started = DateTime.UtcNow;
        using var game = GameProcess.Start(desktop, display, KeptLevelLoop.Rounds(folder));
        if (!game.WaitForSaves(1, Patience))
        {
            game.Kill();
            return new Outcome(0, false, false, false, null, $"the game did not save:\n{game.Output()}");
        }
        var send = ending.Aim(game.ProcessId, display);
        bool early = false;
        double roll = random.NextDouble();
        if (roll < 0.5)
        {
            // Half the endings land just after a save logs its line, where its file is being written.
            Spin(random.NextDouble() * WriteMilliseconds);
        }
        else if (roll < 0.75)
        {
            // A quarter in the first frames of a scene, before or as it reads the store: the frame time is
            // measured over the round between two saves.
            if (!game.WaitForSaves(2, Patience))
            {
                game.Kill();
                return new Outcome(0, false, false, false, null, $"the game did not save twice:\n{game.Output()}");
            }
            double frameMilliseconds = (game.SaveTime(1) - game.SaveTime(0)).TotalMilliseconds / KeptLevelLoop.RoundFrames;
            game.WaitForScenes(game.ScenesOpened + 1, Patience);
            Spin(random.NextDouble() * EarlyFrames * frameMilliseconds);
            early = true;
        }
        else
        {
            // The others anywhere in the round after the save: the title screen, restoring the level, the next save.
            Spin(random.NextDouble() * RoundMilliseconds);
        }
        var toExit = Stopwatch.StartNew();
        send();
        int? code = game.Finish(AnswerPatience);
        double seconds = toExit.Elapsed.TotalSeconds;

        var written = new List<string>([before.Level!, .. game.SavedTexts()]);
        // A temporary file an earlier ending left behind stays until the next save writes it afresh.
        bool whileWriting = File.Exists(temporary) && File.GetLastWriteTimeUtc(temporary) >= started;
        bool betweenRenames = !File.Exists(StorePath(folder));
        int saves = written.Count - 1;
        if (ending == Ending.Kill) return new Outcome(saves, whileWriting, betweenRenames, early, null, StoreState.Read(folder).Fault(before, written));
        if (code is null)
        {
            game.Kill();
            return new Outcome(saves, whileWriting, betweenRenames, early, null, $"{ending.Name()} did not end the game in {AnswerPatience.TotalSeconds} s:\n{game.Output()}");
        }
        string? fault = code != 0 ? $"{ending.Name()} ended the game with exit code {code}:\n{game.Output()}" : StoreState.Read(folder).Fault(before, written);
        return new Outcome(saves, whileWriting, betweenRenames, early, seconds, fault);
    }

    private static void Spin(double milliseconds)
    {
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalMilliseconds < milliseconds) Thread.SpinWait(100);
    }

    private static string StorePath(string folder) => Path.Combine(folder, Lightward.Platform.Storage.KeyValueStore.FileName);
}
