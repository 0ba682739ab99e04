using System.Diagnostics;
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Physics;
using Lightward.Platform.Randomness;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// Placing buildings from the build panel on a 30 by 30 grid of build cells, each placement with its full
/// merge check: every 4 by 4 block is filled with sixteen towers, so each block sees four first merges and,
/// with its last tower, a second merge into one building on all sixteen cells. The cost per placement is
/// compared with the same on a 10 by 10 grid: a placement looks only at the cells around it.
/// </summary>
public sealed class GridBench : IBenchScenario
{
    /// <summary>Blocks filled per grid size, whatever the size, so both sizes give as many samples.</summary>
    private const int MeasuredBlocks = 1000;
    private const int BlockSide = 4;

    // A fill order whose last tower completes the fourth square and then the 4 by 4 block.
    private static readonly (int X, int Z)[] FillOrder =
    [
        (0, 0), (1, 0), (0, 1), (1, 1), (2, 0), (3, 0), (2, 1), (3, 1),
        (0, 2), (1, 2), (0, 3), (1, 3), (2, 3), (3, 2), (2, 2), (3, 3),
    ];

    public string Name => "grid";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        // A first pass over both sizes lets the runtime finish compiling the placement before anything counts.
        MicrosecondsPerPlacement(30);
        MicrosecondsPerPlacement(10);
        var (large, largeMerges) = MicrosecondsPerPlacement(30);
        var (small, _) = MicrosecondsPerPlacement(10);
        output.WriteLine($"30x30 grid: median {large:0.##} us per placement with its merge checks " +
                         $"({largeMerges} second merges per round); 10x10 grid: {small:0.##} us");
        return [("us_per_placement", large), ("us_per_placement_10x10", small), ("size_ratio", large / small)];
    }

    /// <summary>The median time of one placement over every block of the grid, and the second merges of a round.</summary>
    private static (double Microseconds, int SecondMerges) MicrosecondsPerPlacement(int side)
    {
        ClassWideState.ResetAll();
        var engine = new Engine(new Log(filePath: null, console: TextWriter.Null), new SeededRandom(5));
        engine.Time.FixedDeltaTime = 1f / 30f;
        var (cells, entry) = BuildLevel(engine, side);
        engine.Step(1f / 30f);

        var samples = new List<double>();
        int secondMerges = 0;
        int blocksPerRound = (side / BlockSide) * (side / BlockSide);
        int rounds = (MeasuredBlocks + blocksPerRound - 1) / blocksPerRound;
        for (int round = 0; round < rounds; round++)
        {
            secondMerges = 0;
            for (int bx = 0; bx + BlockSide <= side; bx += BlockSide)
                for (int bz = 0; bz + BlockSide <= side; bz += BlockSide)
                {
                    long start = Stopwatch.GetTimestamp();
                    foreach (var (x, z) in FillOrder) Place(entry, cells[bx + x, bz + z]);
                    samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds / FillOrder.Length);
                    if (cells[bx, bz].UnionLevel == 2) secondMerges++;
                    engine.Step(1f / 30f);
                }
            // Clear the grid for the next round: the merged buildings explode and free their cells.
            foreach (var building in engine.Scene.FindAll<Biulding>()) building.Explode();
            engine.Step(1f / 30f);
        }
        samples.Sort();
        return (samples[samples.Count / 2], secondMerges);
    }

    private static void Place(BiuldingSelcet entry, BoxTrigger cell)
    {
        BoxTrigger.selectedTrigger = cell;
        BoxTrigger.selectPos = cell.pos + new Vector3(0f, 0.2f, 0f);
        entry.BiuldingMesageUI!.Show();
        entry.OnPointerUp(new PointerEventData(entry.Engine.Input, Input.PrimaryButton));
    }

    private static (BoxTrigger[,] Cells, BiuldingSelcet Entry) BuildLevel(Engine engine, int side)
    {
        var scene = engine.Scene;
        var tower = BenchLevelParts.Template("Tower");
        var merged = BenchLevelParts.Template("Tower2");
        var top = BenchLevelParts.Template("Tower3");
        var manager = new SceneObject("GameManager");
        manager.AddComponent(new GameManager
        {
            energy = 1e9f, energyMax = 1e9f, biuldingPrefab = [tower, merged, top],
            unionTables =
            [
                new GameManager.UnionTable { result = "Tower2", name1 = "Tower", name2 = "Tower", name3 = "Tower", name4 = "Tower", skillIndex = 3 },
                new GameManager.UnionTable { result = "Tower3", name1 = "Tower2", name2 = "Tower2", name3 = "Tower2", name4 = "Tower2", skillIndex = 4 },
            ],
        });
        var progress = new SceneObject("Progress");
        var skills = new int[18];
        skills[3] = skills[4] = 1;
        progress.AddComponent(new SaveData { data = new SaveData.Data { skill = skills } });

        var panel = new SceneObject("Panel");
        var description = new SceneObject("Description");
        description.SetParent(panel, keepWorld: false);
        var entry = new BiuldingSelcet { energyCost = 30, prefab = tower.GetComponent<Biulding>(), BiuldingMesageUI = description };
        panel.AddComponent(entry);
        panel.AddComponent(new UI3D());
        scene.Add([manager, progress, panel]);

        var cells = new BoxTrigger[side, side];
        var grid = scene.CreateObject("Grid");
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
            {
                cells[x, z] = BenchLevelParts.AddCell(scene, grid, new Vector3(2f * x, 0f, 2f * z));
            }
        GridLinks.Link(cells);
        var list = cells.Cast<BoxTrigger>().ToArray();
        for (int i = 0; i < list.Length; i++) list[i].index = i;
        grid.AddComponent(new AutoLink { boxs = list });
        return (cells, entry);
    }
}
