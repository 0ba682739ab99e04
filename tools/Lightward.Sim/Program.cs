using Lightward.Autoplay;
using Lightward.Content;
using Lightward.Platform.Storage;
using Lightward.Sim;

// Plays one level headless with one strategy and prints what came of it as one JSON line, or, with
// --report FILE, plays every level with every strategy and writes the page of how they came out; as a
// report's worker (--worker), plays the runs its input asks for and writes each whole.
ContentLibrary content;
try
{
    content = ContentLibrary.Load(LevelDriver.ShippedContent);
}
catch (ContentException problem)
{
    Console.Error.WriteLine(problem.Message);
    return 1;
}

if (args is [ReportWorkers.Option]) return ReportWorkers.Serve(content, Console.In, Console.Out);
if (args is ["--help"])
{
    Console.WriteLine(SimOptions.Usage);
    return 0;
}

if (args.Length > 0 && args[0] == "--report")
{
    if (args.Length != 2)
    {
        Console.Error.WriteLine("--report takes one file and no other option");
        Console.Error.WriteLine(SimOptions.Usage);
        return 2;
    }
    // Checked before the levels are played, not after minutes of play.
    if (OutputFile.CannotWrite(args[1]) is { } problem)
    {
        Console.Error.WriteLine($"--report {problem}");
        Console.Error.WriteLine(SimOptions.Usage);
        return 2;
    }
    var clock = System.Diagnostics.Stopwatch.StartNew();
    IReadOnlyList<ReportedLevel> levels;
    try
    {
        levels = LevelReport.Play(content, ReportWorkers.Player(ReportWorkers.Count), run => Console.WriteLine(run.ToJsonLine()));
    }
    catch (ReportWorkerException failed)
    {
        Console.Error.WriteLine(failed.Message);
        return 1;
    }
    File.WriteAllText(args[1], LevelReport.Render(levels));
    Console.WriteLine($"wrote {args[1]} in {clock.Elapsed.TotalMinutes:0.0} minutes, {ReportWorkers.Count} worker processes");
    return 0;
}

var options = SimOptions.Parse(args, [.. content.LevelIndices], out var error, Strategies.NamesFor(BuildingKind.AttackKindsOffered(content)));
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(SimOptions.Usage);
    return 2;
}

var result = LevelPlay.Play(content, options.Level, Strategies.Create(options.Strategy)!, options.Seed, options.Skills);
Console.WriteLine(result.ToJsonLine());
return 0;
