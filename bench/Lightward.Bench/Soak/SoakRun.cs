using Lightward.Autoplay;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Randomness;
using Lightward.Platform.Storage;

namespace Lightward.Bench.Soak;

/// <summary>
/// The whole game played for a long while in one engine, as one player would: from the title into every
/// level in turn, each for its share of the game time, at the 3× speed, by the autoplayer's strategies
/// (strong and basic by turns, so merges and plain builds both happen), with a building demolished now and
/// then and the level kept and resumed through the pause menu and the title. A level that ends is left
/// through its end panel and started again; one whose share is spent is abandoned. The store is a real
/// one in a folder of its own. Every frame is watched by a <see cref="SoakProbe"/>.
/// </summary>
public sealed class SoakRun
{
    private const float FrameTime = LevelDriver.DefaultFrameTime;
    /// <summary>
    /// Game seconds between two demolitions, and between two keeps and resumes, within a play: these at
    /// most, fewer in a shorter run so that each level's share still sees several of each.
    /// </summary>
    private const double DemolishEvery = 45, KeepEvery = 150;
    private const int DemolishTries = 5;
    /// <summary>Rows of the census printed over the whole run.</summary>
    private const int SampleRows = 40;
    private static readonly string[] StrategyTurns = ["strong", "basic"];

    private readonly SoakOptions _options;
    private readonly ContentLibrary _content;
    private readonly Engine _engine;
    private readonly LevelDriver _driver;
    private readonly ScreenRoutes _road;
    private readonly Random _choices;
    private IStrategy? _strategy;
    private double _demolishEvery, _keepEvery;
    private int _wavesAtBegin;

    public SoakRun(SoakOptions options, ContentLibrary content, string storeFolder, TextWriter output)
    {
        _options = options;
        _content = content;
        _choices = new Random(options.Seed);
        ClassWideState.ResetAll();
        _engine = new Engine(new Log(console: TextWriter.Null), new SeededRandom(options.Seed));
        _engine.Time.FixedDeltaTime = FrameTime;
        _engine.Store = new KeyValueStore(storeFolder, _engine.Log);
        content.RegisterScenes(_engine);
        // Every level open and the skill plan's skills all lit, so each level offers every merge the plan reaches.
        LevelDriver.StoreProgress(_engine.Store, LevelPlay.Progress(SaveData.LevelCount, SkillPlan.SkillsAt(SaveData.LevelCount)));
        Probe = new SoakProbe(_engine, options.Minutes * 60 / SampleRows, output);
        _driver = new LevelDriver(_engine, content, FrameTime, input =>
        {
            if (input is { } snapshot) _engine.Input.Feed(snapshot);
            _engine.Step(FrameTime);
            Probe.AfterFrame();
        });
        _road = new ScreenRoutes(_driver);
    }

    public SoakProbe Probe { get; }
    public int Plays { get; private set; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }
    public int Merges { get; private set; }
    public int Demolitions { get; private set; }
    public int Resumes { get; private set; }
    /// <summary>What stopped the run: an exception of the game or a step the game did not answer, with where it happened; null when none did.</summary>
    public string? Failure { get; private set; }

    private double GameTime => _engine.Time.GameTime;

    public void Run()
    {
        int level = 0;
        try
        {
            _engine.LoadScene(ScreenRoutes.Title);
            _driver.Step();
            Probe.TakeCheckpoint("title");
            var levels = _content.LevelIndices.Where(l => l != ScreenRoutes.Title).Order().ToList();
            double seconds = _options.Minutes * 60, share = seconds / levels.Count;
            _demolishEvery = Math.Clamp(share / 20, 10, DemolishEvery);
            _keepEvery = Math.Clamp(share / 5, 30, KeepEvery);
            for (int i = 0; i < levels.Count; i++)
            {
                level = levels[i];
                double until = seconds * (i + 1) / levels.Count;
                while (GameTime < until) PlayOnce(level, until);
            }
        }
        catch (Exception e)
        {
            Failure = $"{e.GetType().Name} in scene {_engine.Scene.BuildIndex} (level {level}) at {Probe.GameMinutes:0.00} game minutes, frame {Probe.Frames}: {e.Message}"
                      + (e is SoakFault ? "" : Environment.NewLine + e.StackTrace);
        }
    }

    // One play of the level from the title and back to it: to its end, or until the game time is spent.
    private void PlayOnce(int level, double until)
    {
        _road.OpenLevel(level);
        Probe.TakeCheckpoint($"level {level}");
        string strategy = StrategyTurns[Plays++ % StrategyTurns.Length];
        BeginPlay(strategy);
        double nextDemolition = GameTime + _demolishEvery, nextKeep = GameTime + _keepEvery;
        while (!_driver.Ended && GameTime < until)
        {
            // A kept level comes back at the start of the wave it was left in: a wave cleared since the play
            // began lets the level move on.
            if (GameTime >= nextKeep && Probe.WavesCleared > _wavesAtBegin)
            {
                nextKeep += _keepEvery;
                _strategy = null;
                _road.Keep();
                Probe.TakeCheckpoint("title");
                _road.Resume(level);
                Resumes++;
                BeginPlay(strategy);
                continue;
            }
            if (GameTime >= nextDemolition)
            {
                nextDemolition += _demolishEvery;
                if (DemolishOne()) Demolitions++;
            }
            _strategy!.Act(_driver);
            if (!_driver.Ended) _driver.Step();
        }
        // The strategy's memory of the level would keep the level alive after it is left; leaving lets go of it.
        _strategy = null;
        if (_driver.Ended)
        {
            if (_driver.Won) { Wins++; Probe.NoteLastWaveCleared(); }
            else Losses++;
            _road.LeaveEnded();
        }
        else _road.Abandon();
        Probe.TakeCheckpoint("title");
    }

    // A level loaded anew (started or resumed) is played by a fresh strategy of the same kind at the fastest speed.
    private void BeginPlay(string strategy)
    {
        _strategy = Strategies.Create(strategy)!;
        _wavesAtBegin = Probe.WavesCleared;
        _driver.Manager.Merged += _ => Merges++;
        _road.Fastest();
    }

    // A building other than the main light, picked at random among those a tap reaches; a few tries at most.
    private bool DemolishOne()
    {
        var buildings = _driver.Scene.FindAll<Biulding>().Where(b => b is not MainLightSource { isMainLight: true }).ToList();
        for (int tries = 0; tries < DemolishTries && buildings.Count > 0; tries++)
        {
            var pick = buildings[_choices.Next(buildings.Count)];
            if (_road.Demolish(pick)) return true;
            buildings.Remove(pick);
        }
        return false;
    }
}
