using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Navigation;
using Lightward.Platform.Physics;
using Lightward.Platform.Randomness;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// A thousand monsters walking to the base through a field of 200 projectile and laser towers, measured
/// as the cost of one simulated frame, with the physics broad phase on and off.
/// </summary>
public sealed class CombatBench : IBenchScenario
{
    private const int MonsterCount = 1000;
    private const int TowerCount = 200;
    private const float FrameTime = 1f / 30f;
    private const double FrameBudgetMs = 1000.0 / 30.0;
    private const int EnemyLayer = 9, BuildingLayer = 10;

    public string Name => "combat";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        double withGrid = MeasureFrames(useBroadPhase: true, frames: 150);
        double withoutGrid = MeasureFrames(useBroadPhase: false, frames: 15);
        output.WriteLine($"{MonsterCount} monsters, {TowerCount} towers: median frame {withGrid:0.###} ms " +
                         $"({100 * withGrid / FrameBudgetMs:0.#}% of the {FrameBudgetMs:0.#} ms budget at 30 fps); " +
                         $"without the broad phase {withoutGrid:0.###} ms");
        return [("ms_per_frame", withGrid), ("budget_share_percent", 100 * withGrid / FrameBudgetMs),
                ("ms_per_frame_no_broad_phase", withoutGrid), ("speedup", withoutGrid / withGrid)];
    }

    private static double MeasureFrames(bool useBroadPhase, int frames)
    {
        ClassWideState.ResetAll();
        var engine = new Engine(new Log(filePath: null, console: TextWriter.Null), new SeededRandom(3));
        engine.Time.FixedDeltaTime = FrameTime;
        engine.Physics.UseBroadPhase = useBroadPhase;
        BuildField(engine);
        for (int i = 0; i < 30; i++) engine.Step(FrameTime);   // everyone started, paths searched, beams made
        return Measure.MedianMilliseconds(frames, () => engine.Step(FrameTime));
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
