using Lightward.Content;
using Lightward.Platform;
using Lightward.Platform.Navigation;

namespace Lightward.Game;

/// <summary>
/// One wave of monsters sent through its gates; the waves of a level form a chain through <see cref="Next"/>.
/// Only the <see cref="Current"/> wave runs, and only while <see cref="isStart"/> is set.
/// </summary>
public partial class Wave : Component, IContentChecked
{
    /// <summary>This is the level's first wave; exactly one wave per level carries it.</summary>
    public bool isFristWave;
    /// <summary>Clearing this wave wins the level, even with a next wave set.</summary>
    public bool isLastWave;
    public static int WaveCount;
    public static Wave? Current;
    public static bool isStart;
    /// <summary>The wave before this one, set when this one becomes current.</summary>
    [RunTimeState]
    public Wave? Last;
    /// <summary>The wave's gates; the first one decides when the wave is over.</summary>
    public Gate[] Gates = [];
    /// <summary>The following wave; absent on the last one.</summary>
    public Wave? Next;
    public static List<SceneObject> _monsters = [];

    /// <summary>A spawn point with the monsters it sends, one every <see cref="SpawnInterval"/> seconds.</summary>
    [Serializable]
    public class Gate
    {
        /// <summary>The spawn point; the gate sends only while this object is active.</summary>
        public Transform? Position;
        /// <summary>The monster templates to send, in order.</summary>
        [ContentRange(0, 1000)]
        public SceneObject[] MonsterPrefabs = [];
        /// <summary>Seconds between two sends.</summary>
        [ContentRange(0, 3600)]
        public float SpawnInterval;
        /// <summary>Not read by the game yet.</summary>
        [ContentRange(0, 3600)]
        public float SpawnDelay;
        /// <summary>Seconds counted towards the next send.</summary>
        [RunTimeState]
        public float _spawnTimer;
        /// <summary>Position of the next monster to send.</summary>
        [RunTimeState]
        public int CurrentMonster;
        /// <summary>The gate has nothing left to send.</summary>
        [RunTimeState]
        public bool clear;
    }

    protected override void Start()
    {
        base.Start();
        if (isFristWave) Current = this;
    }

    // A level left behind is not kept alive through the class-wide handle.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Current == this) Current = null;
    }

    protected override void Update()
    {
        base.Update();
        if (!isStart || Current != this) return;
        foreach (var gate in Gates) RunGate(gate);
        _monsters.RemoveAll(monster => !monster.IsPresent());
        // The first gate alone decides the end; whatever the others still hold is never sent.
        if (Gates.Length > 0 && !Gates[0].clear) return;
        if (_monsters.Count > 0) return;
        End();
    }

    /// <summary>Sends the gate's next monster to its spawn point, or marks the gate clear when it has none left.</summary>
    public void SpawnMonster(Gate gate)
    {
        if (gate.CurrentMonster >= gate.MonsterPrefabs.Length)
        {
            gate.clear = true;
            return;
        }
        var template = gate.MonsterPrefabs[gate.CurrentMonster++];
        if (!template.IsPresent()) return;
        var monster = Engine.Scene.Instantiate(template);
        if (gate.Position.IsPresent()) monster.GetComponent<NavAgent>()?.Warp(gate.Position.Position);
        _monsters.Add(monster);
    }

    /// <summary>True when no wave follows this one in the chain.</summary>
    public bool IsLast() => !Next.IsPresent();

    public void CheckContent(ContentCheck check)
    {
        check.Require(Gates.Length > 0, nameof(Gates), "a wave needs at least one gate; the first one decides when the wave is over");
        for (int i = 0; i < Gates.Length; i++)
        {
            var gate = Gates[i];
            var at = $"{nameof(Gates)}[{i}]";
            if (!check.Require(gate is not null, at, "a gate is missing")) continue;
            check.Require(gate!.Position is not null, $"{at}.{nameof(Gate.Position)}", "a gate needs a spawn point");
            check.Require(gate.SpawnInterval > 0f, $"{at}.{nameof(Gate.SpawnInterval)}",
                $"must be above 0 seconds, found {gate.SpawnInterval}: at 0 the gate would send a monster every frame");
            for (int j = 0; j < gate.MonsterPrefabs.Length; j++)
            {
                var monster = gate.MonsterPrefabs[j];
                var field = $"{at}.{nameof(Gate.MonsterPrefabs)}[{j}]";
                if (!check.Require(monster is not null, field, "a monster template is missing")) continue;
                check.Require(monster!.GetComponent<NavAgent>() is not null, field,
                    $"the monster template '{monster.Name}' has no NavAgent to place it at the gate");
            }
        }
    }

    // An inactive spawn point neither counts nor sends.
    private void RunGate(Gate gate)
    {
        if (!gate.Position.IsPresent() || !gate.Position.Object.ActiveSelf) return;
        gate._spawnTimer += Time.DeltaTime;
        if (gate._spawnTimer < gate.SpawnInterval) return;
        gate._spawnTimer = 0f;   // overshoot is dropped
        SpawnMonster(gate);
    }

    private void End()
    {
        isStart = false;
        var level = GameManager.Instance.IsPresent() ? GameManager.Instance : null;
        if (!Next.IsPresent() || isLastWave)
        {
            level?.Win();
            return;
        }
        level?.CanNext();
        Next.Last = this;
        Current = Next;
        WaveCount += 1;
    }
}
