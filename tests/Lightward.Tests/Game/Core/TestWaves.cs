using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Navigation;

namespace Lightward.Tests.Game.Core;

/// <summary>A monster stand-in: it reports each copy of itself as the copy enters the scene.</summary>
public sealed class TestMonster : Component
{
    public Action<TestMonster>? Spawned;

    protected override void OnCreated() => Spawned?.Invoke(this);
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
