using System.Diagnostics;

namespace Lightward.Fuzz;

/// <summary>An input that crashed a target or ran past the time allowed, with what it did.</summary>
public sealed record FuzzFinding(int Source, byte[] Input, string What);

/// <summary>What one run of the fuzzer over a target found.</summary>
public sealed record FuzzReport(string Target, int Inputs, IReadOnlyList<FuzzFinding> Crashes, IReadOnlyList<FuzzFinding> Hangs, TimeSpan Elapsed);

/// <summary>
/// Seeded mutation fuzzing: each input is a corpus entry changed by <see cref="Mutations"/> and handed to
/// the target; an exception is a crash, a run longer than the limit a hang. The same seed gives the same
/// inputs, so whatever it finds can be run again.
/// </summary>
public static class Fuzzer
{
    /// <summary>A run longer than this is a hang.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(2);

    /// <summary>Hangs after which a target is given up: each one leaves a thread running.</summary>
    private const int MostHangs = 3;

    public static FuzzReport Run(IFuzzTarget target, int inputs, int seed, Action<int>? progress = null)
    {
        var mutations = new Mutations(seed);
        var pick = new Random(seed);
        var crashes = new List<FuzzFinding>();
        var hangs = new List<FuzzFinding>();
        var clock = Stopwatch.StartNew();
        int done = 0;
        for (; done < inputs && hangs.Count < MostHangs; done++)
        {
            int source = pick.Next(target.Corpus.Count);
            byte[] input = mutations.Mutate(target.Corpus[source], target.Corpus);
            var run = Task.Run(() => target.Run(source, input));
            if (!Finishes(run))
            {
                hangs.Add(new FuzzFinding(source, input, $"still running after {HangLimit.TotalSeconds} s"));
                continue;
            }
            if (run.Exception?.InnerException is { } crash) crashes.Add(new FuzzFinding(source, input, Describe(crash)));
            progress?.Invoke(done + 1);
        }
        return new FuzzReport(target.Name, done, crashes, hangs, clock.Elapsed);
    }

    private static bool Finishes(Task run)
    {
        try
        {
            return run.Wait(HangLimit);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    private static string Describe(Exception crash)
    {
        string where = crash.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("Lightward", StringComparison.Ordinal))?.Trim() ?? "";
        return $"{crash.GetType().Name}: {crash.Message} {where}";
    }
}
