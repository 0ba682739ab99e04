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

    public static PlayResult Play(ContentLibrary content, int level, IStrategy strategy, int seed, IReadOnlyCollection<int> skills)
    {
        var clock = Stopwatch.StartNew();
        var driver = LevelDriver.Load(content, level, seed, new Log(console: TextWriter.Null), Progress(level, skills));
        int merges = 0;
        driver.Step();   // the level's objects start, the controller among them
        driver.Manager.Merged += _ => merges++;

        while (!driver.Ended && driver.Engine.Time.GameTime < MaxGameSeconds)
        {
            strategy.Act(driver);
            if (!driver.Ended) driver.Step();
        }
        driver.Step();   // a lost main light goes at the end of the frame that lost it

        bool won = driver.Ended && driver.Scene.FindAll<MainLightSource>().Any(s => s.isMainLight);
        return new PlayResult(level, strategy.Name, seed, won, Wave.WaveCount + (won ? 1 : 0), driver.Manager.energy,
            GameManager.BiuldNum, merges, GameManager.KillNum, Math.Round(driver.Engine.Time.GameTime, 3), Math.Round(clock.Elapsed.TotalSeconds, 3));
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
