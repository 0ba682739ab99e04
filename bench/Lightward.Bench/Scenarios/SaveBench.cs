/*
 * Measures how long saving and restoring one generated level takes, and returns both medians with
 * the sizes of what was written. Run opens a populated level and saves it repeatedly; the text
 * those saves leave in the engine's store is what the later restores read, so saving has to come
 * first. The same level index is then registered again with a builder that leaves the buildings
 * out, and RestoreIntoFreshLevel loads that scene anew for each sample. Both phases share one
 * engine and reach the current level's progress controller through SaveData.Instance.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Physics;
using Lightward.Platform.Randomness;
using Lightward.Platform.Storage;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// Keeping a big level: 200 buildings on a 30 by 30 grid of build cells, stored by the progress controller
/// into a store on disk (the write and its flush included), and restored into a fresh copy of the level
/// by its progress controller's load (reading the store's text, copying the buildings back).
/// </summary>
public sealed class SaveBench : IBenchScenario
{
    private const int Side = 30;
    /// <summary>
    /// Buildings take every fourth cell, so four times this count must fit the grid: the last one
    /// lands on index 199 * 4 = 796 of 900 cells.
    /// </summary>
    private const int BuildingCount = 200;
    private const int LevelIndex = 1;
    /// <summary>
    /// Odd, so that the sorted samples have one middle entry: 41 / 2 gives index 20, with 20
    /// samples on either side.
    /// </summary>
    private const int Runs = 41;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private const float FrameTime = 1f / 30f;

    public string Name => "save";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "lightward-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            ClassWideState.ResetAll();
            var engine = new Engine(new Log(filePath: null, console: TextWriter.Null), new SeededRandom(7));
            engine.Time.FixedDeltaTime = FrameTime;
            engine.Store = new KeyValueStore(folder, engine.Log);
            engine.Scenes.Register(LevelIndex, "kept", scene => BuildLevel(scene, withBuildings: true));
            engine.LoadScene(LevelIndex);
            engine.Step(FrameTime);
            var progress = SaveData.Instance!;
            progress.caseData.lastPlay = LevelIndex;

            WarmUpFor(progress.Save);
            double saveMs = Measure.MedianMilliseconds(Runs, progress.Save);
            // Read after the timed saves, so the text, the file size and the record count describe
            // the last one.
            string text = engine.Store.GetString(StoreKeys.Level);
            long fileBytes = new FileInfo(engine.Store.FilePath).Length;
            int stored = progress.caseData.biuldingData.Count;

            // Each restore goes into a fresh level without buildings, as a resumed level starts.
            engine.Scenes.Register(LevelIndex, "kept", scene => BuildLevel(scene, withBuildings: false));
            WarmUpFor(() => RestoreIntoFreshLevel(engine));
            var samples = new double[Runs];
            int restored = 0;
            // The median is worked out here from the times the method returns, since timing the
            // whole call would count the scene load too; only the last pass's building count is
            // kept.
            for (int i = 0; i < Runs; i++) (samples[i], restored) = RestoreIntoFreshLevel(engine);
            Array.Sort(samples);
            double restoreMs = samples[Runs / 2];

            int textBytes = Encoding.UTF8.GetByteCount(text);
            output.WriteLine($"{stored} building records and {Side * Side} cell records: save {saveMs:0.###} ms (with the write to disk), " +
                             $"restore {restoreMs:0.###} ms ({restored} buildings copied back); level text {textBytes / 1024.0:0.#} KiB, store file {fileBytes / 1024.0:0.#} KiB");
            return [("save_ms", saveMs), ("restore_ms", restoreMs), ("text_bytes", textBytes), ("file_bytes", fileBytes), ("buildings", restored)];
        }
        finally
        {
            // The check keeps a failure before the folder was created from being masked by a
            // second exception out of the deletion.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void WarmUpFor(Action action)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WarmUp) action();
    }

    /// <summary>Loads the level afresh and times its progress controller's load alone; gives the time and the buildings it brought back.</summary>
    private static (double Milliseconds, int Buildings) RestoreIntoFreshLevel(Engine engine)
    {
        ClassWideState.ResetAll();
        engine.LoadScene(LevelIndex);
        var progress = SaveData.Instance!;
        // The clock starts once the scene is built and stops before the buildings are counted,
        // leaving both out of the time.
        long start = Stopwatch.GetTimestamp();
        progress.Load();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (ms, engine.Scene.FindAll<Biulding>().Count);
    }

    private static void BuildLevel(Scene scene, bool withBuildings)
    {
        var tower = BenchLevelParts.Template("Tower");
        var manager = new SceneObject("GameManager");
        manager.AddComponent(new GameManager { caseIndex = LevelIndex, energy = 321.5f, energyMax = 1000f, biuldingPrefab = [tower] });
        var progress = new SceneObject("Progress");
        progress.AddComponent(new SaveData { isInCase = true, data = new SaveData.Data { skill = new int[SaveData.SkillCount], Case = [1, 0, 0, 0, 0, 0, 0] } });
        scene.Add([manager, progress]);

        var cells = new BoxTrigger[Side, Side];
        var grid = scene.CreateObject("Grid");
        for (int x = 0; x < Side; x++)
            for (int z = 0; z < Side; z++)
                cells[x, z] = BenchLevelParts.AddCell(scene, grid, new Vector3(2f * x, 0f, 2f * z));
        GridLinks.Link(cells);
        // Cast walks the grid with z running fastest, so cell (x, z) gets index x * 30 + z: (2, 5)
        // becomes 65. Both variants of the level number their cells alike, so an index stored with
        // a building names the same cell in the level it is restored into.
        var list = cells.Cast<BoxTrigger>().ToArray();
        for (int i = 0; i < list.Length; i++) (list[i].index, list[i].isCanBiuld) = (i, true);
        grid.AddComponent(new AutoLink { boxs = list });
        if (!withBuildings) return;

        // Every fourth cell holds a building, linked to it as a placed one is.
        for (int i = 0; i < BuildingCount; i++)
        {
            var cell = list[i * 4];
            var copy = scene.Instantiate(tower, cell.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.1f));
            copy.Name = tower.Name;
            // Health runs from 20 down to 14 and repeats: building 9, on cell 36, gets 20 - 2 =
            // 18.
            copy.GetComponent<Biulding>()!.Load(new Biulding.SaveData { position = cell.Transform.Position, hp = 20 - i % 7, boxTriggerIndex = [cell.index] });
            cell.isHadBiulding = true;
            cell.UnionLevel = i % 3;
        }
    }
}
