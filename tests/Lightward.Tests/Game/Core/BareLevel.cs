using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Navigation;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Core;

/// <summary>A monster stand-in: it reports each copy of itself as the copy enters the scene.</summary>
public sealed class TestMonster : Component
{
    public Action<TestMonster>? Spawned;

    protected override void OnCreated() => Spawned?.Invoke(this);
}

/// <summary>
/// The tests' bare level (the shared rules and interface; no cells, no light, no waves) and what its tests
/// read of it: the controller, the progress record, the energy label, the end panel and the next-wave button.
/// </summary>
internal sealed class TestLevel
{
    private TestLevel(LevelHarness harness) => Harness = harness;

    /// <summary>The bare level, frames lasting <paramref name="frameTime"/> seconds of game time; no frame has run yet.</summary>
    public static TestLevel Load(float frameTime = LevelHarness.FrameTime) => new(LevelHarness.LoadShared(GameLevels.Bare, GameLevels.Content, frameTime));

    public LevelHarness Harness { get; }
    public Engine Engine => Harness.Engine;
    public GameManager Manager => Harness.Manager;
    public SaveData Progress => SaveData.Instance!;
    public Text Coin => Harness.Panel.Coin!;
    public SceneObject EndPanel => Manager.GameOverUI!;
    /// <summary>The end panel's first text label, which takes the win or loss text.</summary>
    public Text EndText => EndPanel.GetComponentInChildren<Text>(includeInactive: true)!;
    public SceneObject NextWaveButton => Manager.ButtonNextWave!.Object;
    /// <summary>The label on the next-wave button's first child.</summary>
    public Text WaveCounter => NextWaveButton.Children[0].GetComponent<Text>()!;

    /// <summary>Sets the energy account before the first frame, for a case the level's own 50 of 100 does not show.</summary>
    public TestLevel WithAccount(float energy, float energyMax = 100f)
    {
        Manager.energy = energy;
        Manager.energyMax = energyMax;
        return this;
    }

    public void Step(int frames = 1) => Harness.Step(frames);
}

/// <summary>
/// Waves added in code to the bare level: gates at spawn points of their own, sending stand-in monsters
/// that report each copy, which no level's monsters do.
/// </summary>
internal static class TestWaves
{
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
}
