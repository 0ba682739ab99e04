/*
 * Builds the small level that the combat tests share and steps it by hand at a fixed frame time.
 * The constructor resets the class-wide state, then creates the engine and a GameManager; the Add
 * methods put in buildings, walkers and cells, and Run advances them all. Actors are set up before
 * they join the scene, so tests should add and configure them first and call Run afterwards.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Navigation;
using Lightward.Platform.Physics;
using Lightward.Platform.Randomness;

using Lightward.Game;
using Lightward.Tests.Game;

namespace Lightward.Tests.Game.Combat;

/// <summary>A headless level for combat tests: an engine stepped at a fixed frame time, its log lines, a level controller.</summary>
internal sealed class CombatWorld
{
    /// <summary>
    /// The three layers differ so that a LayerMask made from one of them selects only that kind of
    /// object.
    /// </summary>
    public const int MonsterLayer = 8;
    public const int BuildingLayer = 9;
    public const int CellLayer = 10;
    public const string EffectName = "Boom";

    public CombatWorld(float frameTime = 1f / 30f)
    {
        // This has to come before the GameManager is created, so that static values left by an
        // earlier test cannot leak into this level.
        ClassWideState.ResetAll();
        FrameTime = frameTime;
        var log = new Log(console: TextWriter.Null);
        log.LineWritten += Lines.Add;
        // The fixed seed gives each run the same random sequence, which keeps exact assertions
        // repeatable.
        Engine = new Engine(log, new SeededRandom(1));
        Engine.Time.FixedDeltaTime = frameTime;
        Engine.Navigation.Area = new NavGrid(new Vector3(-10f, 0f, -10f), 1f, 20, 30);
        Manager = Engine.Scene.CreateObject("GameManager").AddComponent<GameManager>();
        Manager.energyMax = 100f;
    }

    public Engine Engine { get; }
    public GameManager Manager { get; }
    public List<string> Lines { get; } = [];
    public float FrameTime { get; }

    /// <summary>The effect template every actor here leaves behind.</summary>
    public SceneObject Effect { get; } = new(EffectName);

    /// <summary>Live copies of the effect template.</summary>
    public int EffectCount => Engine.Scene.Roots.Count(o => o.Name == EffectName);

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Step(FrameTime);
    }

    public T AddActor<T>(string name, Vector3 position, Collider collider, int layer, Action<T>? setUp = null) where T : Actor, new()
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent(collider);
        // The effect is assigned before the callback, so a test can still replace it. The actor
        // joins its object, and the object the scene, only once the fields are set.
        var actor = new T { explosionFx = Effect };
        setUp?.Invoke(actor);
        obj.AddComponent(actor);
        Engine.Scene.Add(obj);
        return actor;
    }

    public Biulding AddBuilding(string name, Vector3 position, Action<Biulding>? setUp = null) =>
        AddBuilding<Biulding>(name, position, setUp);

    public T AddBuilding<T>(string name, Vector3 position, Action<T>? setUp = null) where T : Biulding, new() =>
        AddActor(name, position, new BoxCollider { Size = Vector3.One }, BuildingLayer, setUp);

    /// <summary>A walker with its navigation agent; monsters here strike the building layer.</summary>
    public T AddWalker<T>(string name, Vector3 position, Action<T>? setUp = null) where T : Mover, new()
    {
        // These defaults are written before the caller's callback runs, so whatever the caller
        // sets wins.
        var walker = AddActor<T>(name, position, new SphereCollider { Radius = 0.3f }, MonsterLayer, m =>
        {
            m.HpMax = 10;
            m.speed = 4f;
            m.checkRadius = 0.5f;
            m.targetLayer = LayerMask.Of(BuildingLayer);
            setUp?.Invoke(m);
        });
        // The agent is added after the walker has entered the scene but before any frame runs.
        // That is early enough, because the mover picks it up in its start step.
        walker.Object.AddComponent<NavAgent>();
        return walker;
    }

    public BoxTrigger AddCell(int index, Vector3 position)
    {
        var obj = Engine.Scene.CreateObject("Cell" + index);
        obj.Layer = CellLayer;
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.2f, 1f) });
        // Unlike an actor, the cell joins an object already in the scene, so its fields are filled
        // in afterwards and must be complete before the next Run.
        var cell = obj.AddComponent<BoxTrigger>();
        cell.index = index;
        cell.pos = position;
        cell.tarpos = position;
        return cell;
    }
}
