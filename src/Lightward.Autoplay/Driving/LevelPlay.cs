using System.Diagnostics;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform.Diagnostics;

namespace Lightward.Autoplay;

/// <summary>Plays one level with one strategy from its first frame to its end, as fast as the machine allows.</summary>
public static class LevelPlay
{
    /// <summary>A level that has not ended after this much game time is counted as not won.</summary>
    public const float MaxGameSeconds = 3600f;

    /// <summary>Game seconds between two readings of the energy account.</summary>
    public const float EnergyReadingSeconds = 1f;

    /// <summary>
    /// Plays the level to its end. <paramref name="started"/>, when given, is called once the level's
    /// objects have started, before the strategy's first move: where a measurement of the play begins.
    /// </summary>
    public static PlayResult Play(ContentLibrary content, int level, IStrategy strategy, int seed, IReadOnlyCollection<int> skills,
                                  Action<LevelDriver>? started = null)
    {
        var clock = Stopwatch.StartNew();
        var driver = LevelDriver.Load(content, level, seed, new Log(console: TextWriter.Null), Progress(level, skills));
        int merges = 0;
        driver.Step();   // the level's objects start, the controller among them
        driver.Manager.Merged += _ => merges++;
        var meter = new PlayMeter(driver, skills);
        started?.Invoke(driver);

        var energy = new List<float>();
        double nextReading = 0;
        // A strategy's taps run frames of their own, so a reading may come a few frames late, never twice.
        void ReadEnergy()
        {
            for (; driver.Engine.Time.GameTime >= nextReading; nextReading += EnergyReadingSeconds) energy.Add(driver.Manager.energy);
        }

        while (!driver.Ended && driver.Engine.Time.GameTime < MaxGameSeconds)
        {
            ReadEnergy();
            strategy.Act(driver);
            if (!driver.Ended) driver.Step();
        }
        driver.Step();   // a lost main light goes at the end of the frame that lost it
        energy.Add(driver.Manager.energy);

        bool won = driver.Ended && driver.Scene.FindAll<MainLightSource>().Any(s => s.isMainLight);
        return new PlayResult(level, strategy.Name, seed, won, Wave.WaveCount + (won ? 1 : 0), driver.Manager.energy,
            GameManager.BiuldNum, merges, GameManager.KillNum, Math.Round(driver.Engine.Time.GameTime, 3), Math.Round(clock.Elapsed.TotalSeconds, 3),
            new EnergyTrace(EnergyReadingSeconds, energy)) { Measures = meter.Measures() };
    }

    /// <summary>The progress of a player who has won every level before this one and lit these skills.</summary>
    public static SaveData.Data Progress(int level, IReadOnlyCollection<int> skills)
    {
        var record = new SaveData.Data { skill = new int[SaveData.SkillCount], Case = new int[SaveData.LevelCount] };
        foreach (var skill in skills) record.skill[skill] = 1;
        for (int i = 0; i < level - 1 && i < record.Case.Length; i++) record.Case[i] = 2;
        if (level >= 1 && level <= record.Case.Length) record.Case[level - 1] = 1;
        return record;
    }
}
