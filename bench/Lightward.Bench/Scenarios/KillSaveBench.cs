using Lightward.KillSave;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// A thousand endings of the desktop program from outside, each way in turn (SIGKILL, the window's close
/// request, SIGTERM, SIGINT, SIGHUP, SIGQUIT), while it keeps a level and resumes it round after round
/// (<see cref="SaveEndings"/>), on the current display or a virtual one it starts itself: after each, the
/// store must read back whole with the last save or the one before, and the answered endings must exit with
/// 0. Prints every fault found and how long the answered endings took from the request to the exit.
/// </summary>
public sealed class KillSaveBench : IBenchScenario
{
    private const int Endings = 1000;
    private const int Seed = 1;

    public string Name => "killsave";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        string desktop = DesktopProgram.Find(output);
        using var display = VirtualDisplay.StartIfNeeded(output);
        int programs = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var tally = SaveEndings.Run(desktop, display?.Name ?? Environment.GetEnvironmentVariable("DISPLAY")!, Endings, programs, Seed);
        foreach (var fault in tally.Faults) output.WriteLine("FAULT " + fault);
        output.WriteLine($"{tally.Endings} endings of {programs} programs side by side in {tally.Elapsed.TotalSeconds:0.#} s, after {tally.Saves} saves: " +
                         $"{tally.WhileWriting} while a save wrote its file, {tally.BetweenRenames} between its two renames, " +
                         $"{tally.EarlyInScene} in a scene's first frames; answered in {tally.MedianSecondsToExit:0.000} s " +
                         $"(at most {tally.MostSecondsToExit:0.000} s); {tally.Faults.Count} faults");
        return
        [
            ("endings", tally.Endings), ("faults", tally.Faults.Count), ("while_writing", tally.WhileWriting),
            ("between_renames", tally.BetweenRenames), ("early_in_scene", tally.EarlyInScene), ("saves", tally.Saves),
            ("median_seconds_to_exit", tally.MedianSecondsToExit), ("most_seconds_to_exit", tally.MostSecondsToExit),
            ("seconds", tally.Elapsed.TotalSeconds),
        ];
    }
}
