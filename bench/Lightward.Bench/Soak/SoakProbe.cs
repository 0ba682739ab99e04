using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Bench.Soak;

/// <summary>
/// Watches every frame of the soak: waves cleared, the class-wide fields against what the scene holds,
/// and, every <c>sampleSeconds</c> of game time, a census of the engine printed as one row. Checkpoints
/// are censuses taken where a scene has just opened, the moments that repeat.
/// </summary>
public sealed class SoakProbe(Engine engine, double sampleSeconds, TextWriter output)
{
    private readonly ClassWideReferences _classWide = new();
    private Scene? _scene;
    private bool _waveRan;
    private int _waveCount;
    private double _nextSample;
    private Scene? _visitStarted;
    private int _visits;

    public readonly record struct Sample(double GameMinutes, int Scene, int Wave, EngineCensus Census, int ListEntries);
    public readonly record struct Checkpoint(string Key, double GameMinutes, bool AfterFirstWave, EngineCensus Census);
    /// <summary>A wave just cleared: the level, which visit of a scene it was in (a load, started or resumed), and the objects neither buildings nor monsters hold.</summary>
    public readonly record struct WaveBreak(int Level, int Visit, int LooseObjects);

    public int Frames { get; private set; }
    public int WavesCleared { get; private set; }
    /// <summary>Whether a wave has been cleared yet: from then on the memory should stay flat.</summary>
    public bool FirstWaveCleared => WavesCleared > 0;
    public int MostListEntries { get; private set; }
    /// <summary>By class-wide field, the frames after which it held something the scene does not, and the first time it did.</summary>
    public Dictionary<string, (int Frames, string First)> StaleFields { get; } = [];
    public List<Sample> Samples { get; } = [];
    public List<Checkpoint> Checkpoints { get; } = [];
    public List<WaveBreak> WaveBreaks { get; } = [];
    public IEnumerable<string> WatchedFields => _classWide.Names;

    public double GameMinutes => engine.Time.GameTime / 60.0;

    public void AfterFrame()
    {
        Frames++;
        NoteWaveEnd();
        var (entries, stale) = _classWide.Read(engine.Scene);
        MostListEntries = Math.Max(MostListEntries, entries);
        foreach (var (field, count, first) in stale)
            StaleFields[field] = StaleFields.TryGetValue(field, out var seen)
                ? (seen.Frames + 1, seen.First)
                : (1, $"first after frame {Frames} ({GameMinutes:0.00} game min, scene {engine.Scene.BuildIndex}): {count} entries, such as {first}");
        if (engine.Time.GameTime >= _nextSample)
        {
            _nextSample += sampleSeconds;
            TakeSample(entries);
        }
    }

    /// <summary>A census of the scene just opened, under a key naming the moment ("title", "level 3").</summary>
    public void TakeCheckpoint(string key) => Checkpoints.Add(new Checkpoint(key, GameMinutes, FirstWaveCleared, EngineCensus.Take(engine)));

    /// <summary>A won level's last wave, which ends with the level rather than handing on to a next one.</summary>
    public void NoteLastWaveCleared() => WavesCleared++;

    // A wave that stops running in the same scene with the count one up handed on to the next; leaving a
    // level stops its wave too, but sets the count back to 0.
    private void NoteWaveEnd()
    {
        if (_scene == engine.Scene && _waveRan && !Wave.isStart && Wave.WaveCount == _waveCount + 1)
        {
            WavesCleared++;
            if (_visitStarted != engine.Scene) (_visitStarted, _visits) = (engine.Scene, _visits + 1);
            WaveBreaks.Add(new WaveBreak(engine.Scene.BuildIndex, _visits, LooseObjects()));
        }
        (_scene, _waveRan, _waveCount) = (engine.Scene, Wave.isStart, Wave.WaveCount);
    }

    // What buildings and monsters carry comes and goes with them; the rest is the level's own and what
    // effects leave behind, which should not pile up from one wave to the next.
    private int LooseObjects()
    {
        int all = engine.Scene.Roots.Sum(root => root.SelfAndDescendants().Count());
        int carried = engine.Scene.FindAll<Biulding>().Sum(b => b.Object.SelfAndDescendants().Count())
                      + engine.Scene.FindAll<Monster>().Sum(m => m.Object.SelfAndDescendants().Count());
        return all - carried;
    }

    private void TakeSample(int entries)
    {
        if (Samples.Count == 0)
            output.WriteLine("  game min  scene  wave  objects  bodies  agents  sequences  managed MB  list entries");
        var sample = new Sample(GameMinutes, engine.Scene.BuildIndex, Wave.WaveCount + (Wave.isStart ? 1 : 0), EngineCensus.Take(engine), entries);
        Samples.Add(sample);
        var c = sample.Census;
        output.WriteLine($"  {sample.GameMinutes,8:0.0}  {sample.Scene,5}  {sample.Wave,4}  {c.Objects,7}  {c.Bodies,6}  {c.Agents,6}  {c.Sequences,9}  {c.ManagedMegabytes,10:0.00}  {entries,12}");
    }
}
