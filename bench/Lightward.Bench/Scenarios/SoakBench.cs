/*
 * Runs the soak and turns its outcome into printed lines and figures, or into an exception.
 * Options are parsed and the content is loaded before the temporary folder is named; SoakRun then
 * plays, its probe collects the counts, and SoakVerdict judges the finished run. The summary is
 * printed before the verdict, so a failed soak still shows how far it got.
 */
using System.Diagnostics;
using Lightward.Autoplay;
using Lightward.Bench.Soak;
using Lightward.Content;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// The game played for two hours of game time (<c>--minutes N</c> for another span, <c>--seed S</c>) in
/// one engine by <see cref="SoakRun"/>: the engine's census printed over time, then the repeated moments,
/// and a failure naming every problem <see cref="SoakVerdict"/> finds.
/// </summary>
public sealed class SoakBench : IBenchScenario
{
    public string Name => "soak";

    /// <summary>
    /// Without arguments the parser's defaults apply: 120 game minutes and seed 1.
    /// </summary>
    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output) => Run(output, []);

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output, IReadOnlyList<string> arguments)
    {
        var options = SoakOptions.Parse(arguments);
        var content = ContentLibrary.Load(LevelDriver.ShippedContent);
        // A fresh name per run gives the soak's store a folder of its own, so the whole of it can
        // be deleted at the end.
        string folder = Path.Combine(Path.GetTempPath(), "lightward-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            output.WriteLine($"soak: {options.Minutes:0.#} game minutes over levels {string.Join(", ", content.LevelIndices.Where(l => l != 0).Order())} at 3x, seed {options.Seed}");
            var run = new SoakRun(options, content, folder, output);
            output.WriteLine("  class-wide fields watched: " + string.Join(", ", run.Probe.WatchedFields));
            var clock = Stopwatch.StartNew();
            // Exceptions during play end up in the run's Failure instead of coming out here, so
            // the lines below also run for a soak that stopped early.
            run.Run();
            clock.Stop();
            var probe = run.Probe;
            output.WriteLine($"  {run.Plays} plays ({run.Wins} won, {run.Losses} lost), {probe.WavesCleared} waves cleared, {run.Merges} merges, " +
                             $"{run.Demolitions} demolitions, {run.Resumes} keeps and resumes; {probe.Frames} frames in {clock.Elapsed.TotalSeconds:0.#} wall seconds; " +
                             $"at most {probe.MostListEntries} entries in the class-wide lists");
            var problems = SoakVerdict.Judge(run, output);
            if (problems.Count > 0) throw new InvalidOperationException("the soak found problems:" + Environment.NewLine + string.Join(Environment.NewLine, problems));
            output.WriteLine("  no exception, nothing stale in the class-wide fields, the same counts and a flat heap at every repeated moment");
            // Samples at game time zero are left out; the single 0 put in for an empty list keeps
            // Max from throwing.
            var managed = probe.Samples.Where(s => s.GameMinutes > 0).Select(s => s.Census.ManagedMegabytes).DefaultIfEmpty(0).ToList();
            return [("game_minutes", probe.GameMinutes), ("wall_seconds", clock.Elapsed.TotalSeconds), ("plays", run.Plays), ("waves", probe.WavesCleared),
                    ("merges", run.Merges), ("demolitions", run.Demolitions), ("resumes", run.Resumes), ("managed_mb_max", managed.Max()), ("list_entries_max", probe.MostListEntries)];
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
