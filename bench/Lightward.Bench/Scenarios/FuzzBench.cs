using Lightward.Fuzz;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// The long fuzzing run: 100,000 mutated inputs for each of the store's reader, the record reader and the
/// content loader (seeded with every shipped layer, template and level file, changed down to their
/// structure: numbers of every size, member names, nesting), printing per target the inputs, the crashes
/// and the hangs (a run over 2 s) and the time taken, and the first findings with their inputs so they can
/// become test cases. The goal is none of either.
/// </summary>
public sealed class FuzzBench : IBenchScenario
{
    private const int Inputs = 100_000;
    private const int Seed = 20_250;
    private const int FindingsShown = 5;

    public string Name => "fuzz";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        var figures = new List<(string Key, double Value)>();
        using var store = new StoreTarget();
        foreach (IFuzzTarget target in new IFuzzTarget[] { store, new RecordTarget(), new ContentTarget() })
        {
            var report = Fuzzer.Run(target, Inputs, Seed, done =>
            {
                if (done % 10_000 == 0) output.WriteLine($"  {target.Name}: {done} inputs");
            });
            output.WriteLine($"{report.Target}: {report.Inputs} inputs, {report.Crashes.Count} crashes, {report.Hangs.Count} hangs, {report.Elapsed.TotalSeconds:0.0} s");
            foreach (var finding in report.Crashes.Concat(report.Hangs).Take(FindingsShown))
                output.WriteLine($"    from corpus entry {finding.Source}: {finding.What}\n      input (base64): {Convert.ToBase64String(finding.Input)}");
            figures.Add(($"{report.Target}_inputs", report.Inputs));
            figures.Add(($"{report.Target}_crashes", report.Crashes.Count));
            figures.Add(($"{report.Target}_hangs", report.Hangs.Count));
            figures.Add(($"{report.Target}_seconds", report.Elapsed.TotalSeconds));
        }
        return figures;
    }
}
