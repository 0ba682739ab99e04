namespace Lightward.Bench.Soak;

/// <summary>
/// Judges a soak run: something played to judge (a wave cleared and a scene opened afresh more than once
/// after it); no exception and no step left unanswered; no class-wide list or reference holding
/// what the scene does not; after the first wave, the same counts every time the same scene opens afresh
/// (the title, each level started anew) and a managed heap whose floor there does not rise from the
/// earlier openings to the later ones; and, within each visit of a level, no pile-up of objects from one
/// wave break to the next.
/// </summary>
public static class SoakVerdict
{
    /// <summary>How far the heap's floor may rise at a repeated moment: the larger of these.</summary>
    public const double AllowedGrowthMegabytes = 1, AllowedGrowthShare = 0.05;
    /// <summary>How far the objects outside buildings and monsters may rise over one visit's wave breaks, as a share of the first break's.</summary>
    public const double AllowedLooseGrowthShare = 0.2;

    /// <summary>Prints the repeated moments and the wave breaks, and gives every problem found, none for a sound run.</summary>
    public static List<string> Judge(SoakRun run, TextWriter output)
    {
        var problems = new List<string>();
        if (run.Failure is { } failure) problems.Add(failure);
        var probe = run.Probe;
        if (!probe.Checkpoints.Where(c => c.AfterFirstWave).GroupBy(c => c.Key).Any(moment => moment.Count() > 1))
            problems.Add($"nothing was played to judge: {probe.WavesCleared} waves cleared in {probe.GameMinutes:0.0} game minutes and no scene opened afresh twice after the first; give more --minutes");
        foreach (var (field, (frames, first)) in probe.StaleFields)
            problems.Add($"{field} held what the scene does not after {frames} frames, {first}");

        output.WriteLine("  scene opened afresh, after the first wave (heap floor over the earlier openings -> over the later ones):");
        foreach (var moment in probe.Checkpoints.Where(c => c.AfterFirstWave).GroupBy(c => c.Key))
        {
            var seen = moment.ToList();
            var first = seen[0].Census;
            int half = (seen.Count + 1) / 2;
            double earlier = seen.Take(half).Min(c => c.Census.ManagedMegabytes);
            double later = seen.Count > 1 ? seen.Skip(half).Min(c => c.Census.ManagedMegabytes) : earlier;
            output.WriteLine($"    {moment.Key,-8} {seen.Count,3} times: objects {seen.Min(c => c.Census.Objects)}..{seen.Max(c => c.Census.Objects)}, " +
                             $"managed {earlier:0.00} -> {later:0.00} MB");
            if (seen.FirstOrDefault(c => c.Census.Counts != first.Counts) is { Key: not null } drifted)
                problems.Add($"{moment.Key} opened with {Describe(first)} at {seen[0].GameMinutes:0.0} game minutes but {Describe(drifted.Census)} at {drifted.GameMinutes:0.0}");
            if (later - earlier > Math.Max(AllowedGrowthMegabytes, AllowedGrowthShare * earlier))
                problems.Add($"{moment.Key}: the managed heap's floor rose from {earlier:0.00} MB to {later:0.00} MB");
        }

        output.WriteLine("  objects outside buildings and monsters at wave breaks (most rise within one visit):");
        foreach (var level in probe.WaveBreaks.GroupBy(b => b.Level).OrderBy(g => g.Key))
        {
            var (rise, visit) = level.GroupBy(b => b.Visit).Select(v => (v.Max(b => b.LooseObjects) - v.First().LooseObjects, v.ToList())).MaxBy(r => r.Item1);
            output.WriteLine($"    level {level.Key}: {level.Min(b => b.LooseObjects)}..{level.Max(b => b.LooseObjects)}, +{rise}");
            if (rise > AllowedLooseGrowthShare * visit[0].LooseObjects)
                problems.Add($"level {level.Key}: objects outside buildings and monsters rose from {visit[0].LooseObjects} to {visit[0].LooseObjects + rise} over one visit's wave breaks");
        }
        return problems;
    }

    private static string Describe(EngineCensus c) => $"{c.Objects} objects, {c.Bodies} bodies, {c.Agents} agents, {c.Sequences} sequences";
}
