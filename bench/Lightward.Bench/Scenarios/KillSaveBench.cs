using Lightward.KillSave;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// A thousand SIGKILLs of the desktop program while it keeps a level and resumes it round after round
/// (<see cref="SaveKills"/>), on the current display or a virtual one it starts itself: after each, the
/// store must read back whole with the last save or the one before. Prints every fault found.
/// </summary>
public sealed class KillSaveBench : IBenchScenario
{
    private const int Kills = 1000;
    private const int Seed = 1;

    public string Name => "killsave";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        string desktop = DesktopProgram.Find(output);
        using var display = VirtualDisplay.StartIfNeeded(output);
        int programs = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var tally = SaveKills.Run(desktop, display?.Name ?? Environment.GetEnvironmentVariable("DISPLAY")!, Kills, programs, Seed);
        foreach (var fault in tally.Faults) output.WriteLine("FAULT " + fault);
        output.WriteLine($"{tally.Kills} kills of {programs} programs side by side in {tally.Elapsed.TotalSeconds:0.#} s, after {tally.Saves} saves: " +
                         $"{tally.WhileWriting} while a save wrote its file, {tally.BetweenRenames} between its two renames; {tally.Faults.Count} faults");
        return
        [
            ("kills", tally.Kills), ("faults", tally.Faults.Count), ("while_writing", tally.WhileWriting),
            ("between_renames", tally.BetweenRenames), ("saves", tally.Saves), ("seconds", tally.Elapsed.TotalSeconds),
        ];
    }
}
