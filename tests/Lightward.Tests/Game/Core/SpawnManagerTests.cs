using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Core;

[Collection(LevelStateCollection.Name)]
public class SpawnManagerTests
{
    /// <summary>
    /// Four of these add up to exactly 1 with no rounding, so a `spawnCD` of 1 second is up on the
    /// fourth frame and not on the fifth.
    /// </summary>
    private const float Frame = 0.25f;

    [Fact]
    public void Entries_make_their_copies_one_per_tick_then_give_way_and_past_the_last_nothing_happens()
    {
        var level = TestLevel.Load(Frame);
        var made = new List<string>();
        var spinner = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var spawner = Add(level, [
            Entry("A", 2, new Vector3(1f, 0f, 2f), spinner, made),
            Entry("B", 0, Vector3.Zero, Quaternion.Identity, made),
            Entry("C", 1, Vector3.Zero, Quaternion.Identity, made),
        ]);

        level.Step(40);   // a tick every 4 frames

        // A, A, A gives way, B gives way at once, C, C gives way; then nothing.
        Assert.Equal(["A@4", "A@8", "C@20"], made);
        // The index ends one past the last entry. The entries use six ticks, the last at frame 24,
        // so the four ticks left in the 40 frames show that nothing more is made.
        Assert.Equal(3, spawner.waveIndex);
        var first = level.Engine.Scene.FindFirst<TestMonster>()!.Transform;
        Assert.Equal((new Vector3(1f, 0f, 2f), spinner), (first.Position, first.Rotation));
        Assert.Empty(Wave._monsters);   // no wave waits for these
    }

    [Fact]
    public void An_empty_spawner_makes_nothing()
    {
        var level = TestLevel.Load(Frame);
        var spawner = Add(level, []);

        level.Step(20);

        Assert.Null(level.Engine.Scene.FindFirst<TestMonster>());
        Assert.Equal(0, spawner.waveIndex);
    }

    private static SpawnManager Add(TestLevel level, List<SpawnManager.WaveData> entries)
    {
        var spawner = new SpawnManager { spawnDataList = entries };
        var obj = new SceneObject("Spawner");
        obj.AddComponent(spawner);
        level.Engine.Scene.Add(obj);
        return spawner;
    }

    private static SpawnManager.WaveData Entry(string name, int copies, Vector3 at, Quaternion rotation, List<string> made)
    {
        var template = new SceneObject(name);
        template.AddComponent(new TestMonster { Spawned = m => made.Add($"{m.Object.Name}@{m.Time.FrameCount}") });
        return new SpawnManager.WaveData { prefab = template, position = at, rotation = rotation, spawnCD = 1f, maxSpawnCount = copies };
    }
}
