using Lightward.Autoplay;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using static System.FormattableString;

namespace Lightward.Desktop;

/// <summary>
/// The autoplayer in the window: the strategy that plays headless plays the opened level here, its taps fed
/// where the window feeds the devices' input, every frame drawn. It stops a couple of seconds after the
/// level ended, so its end panel shows, or when the window's run is over; its last line says how it went.
/// </summary>
internal sealed class WindowAutoplay
{
    /// <summary>How long the end panel shows before the run ends.</summary>
    private const float EndPanelSeconds = 2f;

    private readonly Engine _engine;
    private readonly ContentLibrary _content;
    private readonly IStrategy _strategy;
    private readonly int _level;
    private readonly Log _log;

    private WindowAutoplay(Engine engine, ContentLibrary content, IStrategy strategy, int level, Log log)
    {
        _engine = engine;
        _content = content;
        _strategy = strategy;
        _level = level;
        _log = log;
    }

    /// <summary>
    /// Gets the run ready before the level loads: the progress of a player who has won every level before
    /// it and lit the skills asked for goes in the store, as a headless run has it.
    /// </summary>
    public static WindowAutoplay Prepare(Engine engine, ContentLibrary content, AutoplayPlan plan, int level, Log log)
    {
        LevelDriver.StoreProgress(engine.Store, LevelPlay.Progress(level, plan.Skills));
        return new WindowAutoplay(engine, content, Strategies.Create(plan.Strategy)!, level, log);
    }

    /// <summary>Plays the loaded level through the window's frames.</summary>
    public void Play(FrameLoop loop)
    {
        // Without a fixed frame time, the game's own one is what the frames come near.
        float frameTime = _engine.Time.FixedDeltaTime ?? LevelDriver.DefaultFrameTime;
        var driver = new LevelDriver(_engine, _content, frameTime, loop.Frame);
        int merges = 0;
        driver.Step();   // the level's objects start, the controller among them
        driver.Manager.Merged += _ => merges++;

        while (loop.Running && !driver.Ended && _engine.Time.GameTime < LevelPlay.MaxGameSeconds)
        {
            _strategy.Act(driver);
            if (!driver.Ended) driver.Step();
        }
        driver.RunUntil(() => !loop.Running, EndPanelSeconds);

        string outcome = !driver.Ended ? "not ended" : driver.Won ? "won" : "lost";
        _log.Report(Invariant($"Autoplay {_strategy.Name} on level {_level}: {outcome}, built {GameManager.BiuldNum}, merges {merges}, ") +
                    Invariant($"kills {GameManager.KillNum}, {_engine.Time.GameTime:0.0} game seconds"));
    }
}

/// <summary>The autoplayer a run asks for: a strategy by its name, and the skills lit for it.</summary>
internal sealed record AutoplayPlan(string Strategy, IReadOnlyList<int> Skills);
