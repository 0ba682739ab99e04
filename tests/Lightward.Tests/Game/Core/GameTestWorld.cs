using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Navigation;
using Lightward.Tests.Platform.Core;

using Lightward.Game;
using Lightward.Tests.Game;

namespace Lightward.Tests.Game.Core;

/// <summary>A monster stand-in: it reports each copy of itself as the copy enters the scene.</summary>
public sealed class TestMonster : Component
{
    public Action<TestMonster>? Spawned;

    protected override void OnCreated() => Spawned?.Invoke(this);
}

/// <summary>A level with its controller, progress controller, panel label, end panel and next-wave button.</summary>
internal sealed class TestLevel
{
    public required Engine Engine { get; init; }
    public required GameManager Manager { get; init; }
    public required SaveData Progress { get; init; }
    public required Text Coin { get; init; }
    public required Text EndText { get; init; }
    public required Text WaveCounter { get; init; }

    public SceneObject EndPanel => Manager.GameOverUI!;
    public SceneObject NextWaveButton => Manager.ButtonNextWave!.Object;
}

internal static class GameTestWorld
{
    /// <summary>A fresh level whose frames last <paramref name="frameTime"/> seconds of game time.</summary>
    public static TestLevel CreateLevel(float frameTime = TestWorld.FrameTime, float energy = 50f, float energyMax = 100f)
    {
        ClassWideState.ResetAll();
        var engine = TestWorld.Create();
        engine.Time.MaxRealDeltaTime = frameTime;
        engine.Time.FixedDeltaTime = frameTime;

        var endPanel = new SceneObject("GameOverUI");
        var endText = Child(endPanel, "Text").AddComponent<Text>();
        var buttonObject = new SceneObject("ButtonNextWave");
        var button = buttonObject.AddComponent<Button>();
        var counter = Child(buttonObject, "Label").AddComponent<Text>();
        var panel = new SceneObject("UI3D");
        var ui3d = panel.AddComponent<UI3D>();
        ui3d.Coin = Child(panel, "Coin").AddComponent<Text>();

        var controller = new SceneObject("GameManager");
        var manager = controller.AddComponent<GameManager>();
        manager.GameOverUI = endPanel;
        manager.ButtonNextWave = button;
        manager.energy = energy;
        manager.energyMax = energyMax;
        var progress = new SceneObject("SaveData").AddComponent<SaveData>();
        progress.data = new SaveData.Data { skill = new int[18], Case = [1, 0, 0, 0, 0, 0, 0] };

        engine.Scene.Add([endPanel, buttonObject, panel, controller, progress.Object]);
        return new TestLevel { Engine = engine, Manager = manager, Progress = progress, Coin = ui3d.Coin, EndText = endText, WaveCounter = counter };
    }

    /// <summary>A detached monster template with a navigation agent that reports its copies.</summary>
    public static SceneObject MonsterTemplate(string name, Action<TestMonster>? spawned = null)
    {
        var template = new SceneObject(name);
        template.Transform.LocalPosition = new Vector3(-50f, 0f, -50f);
        template.AddComponent<NavAgent>();
        template.AddComponent(new TestMonster { Spawned = spawned });
        return template;
    }

    /// <summary>A gate at a spawn point of its own, sending copies of the given templates.</summary>
    public static Wave.Gate Gate(this TestLevel level, string name, Vector3 at, float interval, params SceneObject[] monsters)
    {
        var point = level.Engine.Scene.CreateObject(name);
        point.Transform.Position = at;
        return new Wave.Gate { Position = point.Transform, MonsterPrefabs = monsters, SpawnInterval = interval };
    }

    /// <summary>Waves linked in order through Next, the first one marked as the level's first wave.</summary>
    public static Wave[] AddWaves(this TestLevel level, params Wave.Gate[][] gatesPerWave)
    {
        var waves = gatesPerWave.Select((gates, i) => new Wave { Gates = gates, isFristWave = i == 0 }).ToArray();
        for (int i = 0; i + 1 < waves.Length; i++) waves[i].Next = waves[i + 1];
        level.Engine.Scene.Add(waves.Select((w, i) => WithComponent($"Wave{i + 1}", w)).ToList());
        return waves;
    }

    private static SceneObject WithComponent(string name, Component component)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(component);
        return obj;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorld: false);
        return child;
    }
}
