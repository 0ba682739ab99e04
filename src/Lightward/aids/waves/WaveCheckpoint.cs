using Lightward.Platform.Json;

namespace Lightward.Game;

/// <summary>
/// The level as it stood when its current wave was started, kept in memory (never in the store), so that a
/// lost wave can be played again from its start: the level record as the store would hold it, and the
/// end panel's statistics of that moment. One per run, in the engine's run state: a retry loads the level again.
/// </summary>
public sealed class WaveCheckpoint
{
    /// <summary>The JSON text of the level record taken at the last wave start, or null before any.</summary>
    public string? Level;
    /// <summary>The end panel's counters at that moment: damage, kills, buildings, energy produced.</summary>
    public (int Hits, int Kills, int Builds, float Energy) Statistics;
    /// <summary>The next level to load restores <see cref="Level"/> instead of a kept level.</summary>
    public bool RetryPending;

    /// <summary>Takes the checkpoint of the level now; called as a wave is started.</summary>
    public void Take(SaveData progress)
    {
        Level = progress.CaptureLevel(new SaveData.CaseDate());
        Statistics = (GameManager.HitNum, GameManager.KillNum, GameManager.BiuldNum, GameManager.EnergyNum);
    }

    /// <summary>Whether there is a checkpoint of level <paramref name="caseIndex"/> to go back to.</summary>
    public bool Holds(int caseIndex) =>
        Level is not null && JsonRecords.TryFromJson<SaveData.CaseDate>(Level, out var record, out _) && record.lastPlay == caseIndex;

    /// <summary>
    /// The checkpoint's record when a retry is pending, with the counters put back as they were then; null
    /// otherwise. The retry is used up either way.
    /// </summary>
    public SaveData.CaseDate? TakeRetry(Action<string> log)
    {
        if (!RetryPending) return null;
        RetryPending = false;
        if (Level is null)
        {
            log("Retry wave: no checkpoint was taken");
            return null;
        }
        if (!JsonRecords.TryFromJson<SaveData.CaseDate>(Level, out var record, out var error))
        {
            log($"Retry wave: the checkpoint could not be read ({error})");
            return null;
        }
        (GameManager.HitNum, GameManager.KillNum, GameManager.BiuldNum, GameManager.EnergyNum) = Statistics;
        log("Retry wave: back to the start of wave " + (record.lastWave + 1));
        return record;
    }
}
