using System.Diagnostics;
using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Navigation;
using Lightward.Platform.Physics;
using Lightward.Platform.Randomness;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// Two thousand monsters walking to the base through a field of 400 projectile and laser towers, measured
/// as the cost of one simulated frame. First a minute of the fight from its first frame, in a process that
/// has run nothing before it, so the first seconds, while the runtime is still compiling the game's code,
/// count with the rest: the median and the 90th percentile of its frames, the mean of its first two seconds,
/// and the bytes its frames allocate once the first ten seconds are past (every one of them fires shots,
/// which are objects made from a template). Then the physics broad phase against testing every body: after
/// both have warmed up for a few wall seconds, blocks of frames of the one and of the other take turns on
/// the same fight, equal counts of each, so that neither gets the better-compiled code or the easier part of
/// the fight. The grid's upkeep is in the broad phase's figure only: while it is off the grid is dropped.
/// </summary>
public sealed class CombatBench : IBenchScenario
{
    private const int MonsterCount = 2000;
    private const int TowerCount = 400;
    private const float FrameTime = 1f / 30f;
    private const double FrameBudgetMs = 1000.0 / 30.0;
    private const int EnemyLayer = 9, BuildingLayer = 10;

    // The fight from its start: a minute of game time (the monsters reach the base in it), of which the first
    // two seconds are shown apart and the frames after the first ten count the bytes allocated.
    private const int FightFrames = 1800, FirstSecondsFrames = 60, SettledFrom = 300;
    // The comparison: each mode warms up this long, then this many turns of a block of frames each.
    private static readonly TimeSpan ComparisonWarmUp = TimeSpan.FromSeconds(2);
    private const int Turns = 10, BlockFrames = 10;

    public string Name => "combat";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        var engine = NewFight();
        var fight = new double[FightFrames];
        long settledBytes = 0;
        for (int frame = 0; frame < FightFrames; frame++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            fight[frame] = TimeFrame(engine);
            if (frame >= SettledFrom) settledBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        double first = fight[0], firstSeconds = fight.Take(FirstSecondsFrames).Average();
        double p50 = Measure.Percentile(fight, 0.5), p90 = Measure.Percentile(fight, 0.9);
        double bytesPerFrame = (double)settledBytes / (FightFrames - SettledFrom);

        var (withGrid, withoutGrid) = CompareBroadPhase(engine);
        output.WriteLine($"{MonsterCount} monsters, {TowerCount} towers, {FightFrames} frames from the fight's first: " +
                         $"p50 {p50:0.###} ms, p90 {p90:0.###} ms ({100 * p90 / FrameBudgetMs:0.#}% of the {FrameBudgetMs:0.#} ms budget at 30 fps); " +
                         $"first frame {first:0.###} ms, first {FirstSecondsFrames} frames {firstSeconds:0.###} ms on average; " +
                         $"{bytesPerFrame:0} bytes allocated a frame after the first {SettledFrom}");
        output.WriteLine($"broad phase against a scan of every body, {Turns * BlockFrames} frames each in turns: " +
                         $"median {withGrid:0.###} ms with the grid (its upkeep included), {withoutGrid:0.###} ms without ({withoutGrid / withGrid:0.##}x)");
        return [("p50_ms", p50), ("p90_ms", p90), ("first_frame_ms", first), ("first_seconds_mean_ms", firstSeconds),
                ("budget_share_percent", 100 * p90 / FrameBudgetMs), ("bytes_per_frame", bytesPerFrame),
                ("ms_per_frame", withGrid), ("ms_per_frame_no_broad_phase", withoutGrid), ("speedup", withoutGrid / withGrid)];
    }

    private static Engine NewFight()
    {
        ClassWideState.ResetAll();
        var engine = new Engine(new Log(filePath: null, console: TextWriter.Null), new SeededRandom(3));
        engine.Time.FixedDeltaTime = FrameTime;
        BuildField(engine);
        return engine;
    }

    private static double TimeFrame(Engine engine)
    {
        long start = Stopwatch.GetTimestamp();
        engine.Step(FrameTime);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Median frame with the broad phase and without, on the same fight, in alternating blocks after a warm-up of each.</summary>
    private static (double WithGrid, double WithoutGrid) CompareBroadPhase(Engine engine)
    {
        foreach (bool grid in new[] { true, false })
        {
            engine.Physics.UseBroadPhase = grid;
            for (var warming = Stopwatch.StartNew(); warming.Elapsed < ComparisonWarmUp;) engine.Step(FrameTime);
        }
        var withGrid = new List<double>();
        var withoutGrid = new List<double>();
        for (int turn = 0; turn < Turns; turn++)
        {
            foreach (bool grid in new[] { true, false })
            {
                // Switching files every body afresh, or drops the grid: that frame is not one of either mode.
                engine.Physics.UseBroadPhase = grid;
                engine.Step(FrameTime);
                for (int frame = 0; frame < BlockFrames; frame++) (grid ? withGrid : withoutGrid).Add(TimeFrame(engine));
            }
        }
        return (Measure.Percentile([.. withGrid], 0.5), Measure.Percentile([.. withoutGrid], 0.5));
    }

    private static void BuildField(Engine engine)
    {
        var scene = engine.Scene;
        var random = new Random(11);
        var area = scene.CreateObject("Area");
        area.AddComponent(new NavigationArea { Grid = new NavGrid(new Vector3(-100f, 0f, -100f), 1f, 200, 200) });

        var playerBase = scene.CreateObject("Base");
        var manager = new SceneObject("GameManager");
        manager.AddComponent(new GameManager { PlayerBase = playerBase, energy = 100f, energyMax = 1000f });
        scene.Add(manager);

        var monster = MonsterTemplate();
        for (int i = 0; i < MonsterCount; i++)
        {
            float angle = (float)(random.NextDouble() * Math.Tau);
            float radius = 60f + (float)random.NextDouble() * 35f;
            scene.Instantiate(monster, new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius), Quaternion.Identity);
        }

        var bulletTower = BulletTowerTemplate();
        var laserTower = LaserTowerTemplate();
        for (int i = 0; i < TowerCount; i++)
        {
            float angle = i * MathF.Tau / TowerCount;
            float radius = 20f + (i % 5) * 8f;
            var position = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            scene.Instantiate(i % 2 == 0 ? bulletTower : laserTower, position, Quaternion.Identity);
        }
    }

    // Monsters that cannot die keep the fight at full strength for the whole measurement; they probe for
    // buildings every frame as in a level, but the towers stand out of their way and the base has no body.
    private static SceneObject MonsterTemplate()
    {
        var monster = new SceneObject("Wisp") { Tag = "Enemy", Layer = EnemyLayer };
        monster.AddComponent(new SphereCollider { Radius = 0.4f });
        monster.AddComponent(new NavAgent { Speed = 1.5f, Acceleration = 8f, Radius = 0.3f });
        monster.AddComponent(new Monster { HpMax = 1_000_000_000, speed = 1.5f, checkRadius = 0.8f, targetLayer = LayerMask.Of(BuildingLayer) });
        return monster;
    }

    private static SceneObject BulletTowerTemplate()
    {
        var bullet = new SceneObject("Bolt");
        bullet.AddComponent(new Bullet { speed = 12f, isFollow = true });
        var tower = new SceneObject("CrystalTower") { Layer = BuildingLayer };
        tower.AddComponent(new BulletCrystal
        {
            HpMax = 100, Damage = 1, Range = 6f, CD = 0.5f, targetLayer = LayerMask.Of(EnemyLayer),
            bullet = bullet.GetComponent<Bullet>(), ShotPoint = tower,
        });
        return tower;
    }

    private static SceneObject LaserTowerTemplate()
    {
        var beam = new SceneObject("Beam");
        beam.AddComponent<LineRenderer>();
        var impact = new SceneObject("Impact");
        impact.SetParent(beam, keepWorld: false);
        beam.AddComponent(new Kesp_Laser { HitEffect = impact, MaxLength = 10f, hitCD = 0.3f, ignoreLayer = LayerMask.Of(BuildingLayer) });
        var tower = new SceneObject("LaserTower") { Layer = BuildingLayer };
        var lens = new SceneObject("Lens");
        lens.SetParent(tower, keepWorld: false);
        tower.AddComponent(new LaserCrystal
        {
            HpMax = 100, Damage = 1, Range = 6f, CD = 0.3f, targetLayer = LayerMask.Of(EnemyLayer),
            LaserPrefab = beam.GetComponent<Kesp_Laser>(), shotPoint = lens, Gun = lens,
        });
        return tower;
    }
}
