using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Navigation;
using Lightward.Platform.Physics;
using Lightward.Platform.Randomness;
using Lightward.Tests.Game.Combat;

using Lightward.Game;

namespace Lightward.Tests.Game.Towers;

/// <summary>A headless level for the towers: fixed frames, monsters that stand where they are put.</summary>
internal static class TowerWorld
{
    public const int EnemyLayer = 9;
    public const float StartSpeed = 4f;
    public static readonly LayerMask Enemies = LayerMask.Of(EnemyLayer);

    /// <summary>A fresh engine whose frames last <paramref name="frameTime"/>, with the class-wide level state cleared.</summary>
    public static Engine Create(float frameTime, List<string>? logLines = null)
    {
        ClassWideState.ResetAll();
        var log = Log.ToConsoleOnly();
        if (logLines is not null) log.LineWritten += logLines.Add;
        var engine = new Engine(log, new SeededRandom(1));
        engine.Time.FixedDeltaTime = frameTime;
        engine.Time.MaxRealDeltaTime = MathF.Max(frameTime, engine.Time.MaxRealDeltaTime);
        return engine;
    }

    public static void Run(this Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Step(0f);
    }

    /// <summary>A monster tagged "Enemy" on the enemy layer; without a navigation area it stays put.</summary>
    public static Mover AddMonster(this Engine engine, Vector3 position, int hp = 1000, string name = "Monster")
    {
        var obj = new SceneObject(name) { Tag = Kesp_Laser.EnemyTag, Layer = EnemyLayer };
        obj.Transform.Position = position;
        obj.AddComponent(new SphereCollider { Radius = 0.5f });
        obj.AddComponent<NavAgent>();
        var mover = obj.AddComponent(new Mover { HpMax = hp, speed = StartSpeed });
        engine.Scene.Add(obj);
        return (Mover)mover;
    }

    public static float AgentSpeed(this Mover mover) => mover.GetComponent<NavAgent>()!.Speed;

    /// <summary>A template of a hit effect, optionally carrying a blast.</summary>
    public static SceneObject HitEffect(Explosion? blast = null)
    {
        var effect = new SceneObject("Hit");
        if (blast is not null) effect.AddComponent(blast);
        return effect;
    }

    public static Explosion Blast(int damage = 0, float radius = 1f, float slow = 0f) =>
        new() { damage = damage, radius = radius, SpeedDownRate = slow, targetLayer = Enemies };

    public static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    public static int Count<T>(this Engine engine) where T : class => engine.Scene.FindAll<T>().Count;
}
