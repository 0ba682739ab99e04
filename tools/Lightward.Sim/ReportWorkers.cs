using System.Diagnostics;
using System.Text.Json;
using Lightward.Autoplay;
using Lightward.Content;

namespace Lightward.Sim;

/// <summary>
/// Plays a report's runs in worker processes of this program, since a level's play keeps class-wide state
/// and so one process plays one level at a time: each worker is handed its share of the runs as JSON lines
/// on its input and writes each run whole (<see cref="PlayRecord"/>) as it ends.
/// </summary>
public static class ReportWorkers
{
    /// <summary>The option that makes this program a worker.</summary>
    public const string Option = "--worker";

    /// <summary>Workers for the report: half the cores, at most six, so a shared machine keeps room.</summary>
    public static int Count => Math.Clamp(Environment.ProcessorCount / 2, 1, 6);

    /// <summary>Shares the runs out round the workers; a worker that fails fails the report with what it said on its error output.</summary>
    public static LevelReport.RunPlayer Player(int workers) => (runs, played) =>
    {
        var shares = Enumerable.Range(0, workers).Select(w => runs.Where((_, i) => i % workers == w).ToList()).Where(s => s.Count > 0).ToList();
        var results = new List<PlayResult>();
        var gate = new object();
        try
        {
            Parallel.ForEach(shares, new ParallelOptions { MaxDegreeOfParallelism = workers }, share =>
            {
                foreach (var run in Play(share))
                    lock (gate)
                    {
                        results.Add(run);
                        played(run);
                    }
            });
        }
        catch (AggregateException failed) when (failed.InnerExceptions.Count > 0)
        {
            throw failed.InnerExceptions[0];
        }
        return results;
    };

    /// <summary>What a worker does: plays each run its input asks for, one JSON line each, until the input ends.</summary>
    public static int Serve(ContentLibrary content, TextReader input, TextWriter output)
    {
        for (string? line; (line = input.ReadLine()) is not null;)
        {
            if (line.Length == 0) continue;
            var request = JsonSerializer.Deserialize<RunRequest>(line)!;
            var strategy = Strategies.Create(request.Strategy) ?? throw new InvalidOperationException($"unknown strategy '{request.Strategy}'");
            output.WriteLine(PlayRecord.Write(LevelPlay.Play(content, request.Level, strategy, request.Seed, request.Skills)));
            output.Flush();
        }
        return 0;
    }

    private static IEnumerable<PlayResult> Play(IReadOnlyList<RunRequest> share)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Run through the dotnet host, the worker needs the program's assembly named.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(ReportWorkers).Assembly.Location);
        start.ArgumentList.Add(Option);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        foreach (var run in share) process.StandardInput.WriteLine(JsonSerializer.Serialize(run));
        process.StandardInput.Close();
        for (string? line; (line = process.StandardOutput.ReadLine()) is not null;)
            yield return PlayRecord.Read(line);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new ReportWorkerException($"a report worker failed with code {process.ExitCode}: {errors.Result}");
    }
}

/// <summary>A worker of the report ended with an error; the message holds what it said.</summary>
public sealed class ReportWorkerException(string message) : Exception(message);
