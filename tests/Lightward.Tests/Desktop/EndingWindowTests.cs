using Lightward.KillSave;
using Xunit.Abstractions;

namespace Lightward.Tests.Desktop;

/// <summary>
/// The real game asked to end from outside in the middle of a level, by its window's close request or by
/// a signal: one request is enough, whenever it comes, and the game ends as its close button does, with
/// the level kept and exit code 0.
/// </summary>
public class EndingWindowTests
{
    private const int CloseRequests = 50;
    // Requests land anywhere in the level's first seconds: while a frame is drawn, stepped or waited out.
    private const double LatestMilliseconds = 2500;

    private readonly ITestOutputHelper _output;

    public EndingWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(2)]
    public void One_close_request_at_any_moment_of_a_level_ends_the_game_with_the_level_kept(int quality)
    {
        string display = DesktopRun.RequireDisplay();
        var random = new Random(20270103 + quality);
        var delays = Enumerable.Range(0, CloseRequests).Select(_ => TimeSpan.FromMilliseconds(random.NextDouble() * LatestMilliseconds)).ToArray();
        var outcomes = new LevelEnding.Outcome[CloseRequests];

        Parallel.For(0, CloseRequests, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 4) },
            i => outcomes[i] = LevelEnding.Run(display, Ending.Close, quality, delays[i]));

        var answered = outcomes.Where(o => o.Answered).ToList();
        _output.WriteLine($"quality {quality}: {answered.Count} of {CloseRequests} close requests answered; " +
                          $"seconds to exit: median {Median(answered.Select(o => o.Seconds)):0.###}, most {answered.Select(o => o.Seconds).DefaultIfEmpty().Max():0.###}");
        var lost = outcomes.Select((o, i) => (o, i)).Where(p => !p.o.Answered).ToList();
        Assert.True(lost.Count == 0, $"{lost.Count} of {CloseRequests} close requests were not answered at quality {quality}:\n" +
            string.Join("\n", lost.Take(3).Select(p => $"request {p.i}, {delays[p.i].TotalMilliseconds:0} ms into the level: {p.o}\n{Tail(p.o.Said)}")));
    }

    [SkippableTheory]
    [InlineData(Ending.Terminate)]
    [InlineData(Ending.Interrupt)]
    [InlineData(Ending.HangUp)]
    [InlineData(Ending.Quit)]
    public void A_signal_in_the_middle_of_a_level_ends_the_game_as_its_close_button_does(Ending signal)
    {
        string display = DesktopRun.RequireDisplay();

        var outcome = LevelEnding.Run(display, signal, quality: 2, TimeSpan.FromSeconds(1.5));

        _output.WriteLine($"{signal.Name()}: {outcome}");
        Assert.True(outcome.Answered, $"{signal.Name()}: {outcome}\n{Tail(outcome.Said)}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    private static string Tail(string said) => string.Join('\n', said.Split('\n').TakeLast(12));
}
