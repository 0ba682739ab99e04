using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A plain spawner, apart from the waves: each entry in turn copies its template a number of times at a
/// fixed place, one copy per tick, then gives way to the next entry.
/// </summary>
public class SpawnManager : Component, IContentChecked
{
    /// <summary>Seconds since the last copy.</summary>
    [RunTimeState]
    public float timepass;
    /// <summary>The entry in use.</summary>
    [RunTimeState]
    public int waveIndex;
    /// <summary>What to copy, in order: each entry runs until its count is used up.</summary>
    public List<WaveData> spawnDataList = [];

    /// <summary>One entry: what to copy, where, how often, and how many copies are still to make.</summary>
    [Serializable]
    public class WaveData
    {
        /// <summary>The template to copy.</summary>
        public SceneObject? prefab;
        /// <summary>Where copies are placed, world position.</summary>
        public Vector3 position;
        /// <summary>Rotation of the copies.</summary>
        public Quaternion rotation = Quaternion.Identity;
        /// <summary>Seconds between two copies.</summary>
        [ContentRange(0, 3600)]
        public float spawnCD;
        /// <summary>Copies to make; counts down as they are made.</summary>
        [ContentRange(0, 10_000)]
        public int maxSpawnCount;
    }

    // Past the last entry (or with none) there is nothing more to make.
    private WaveData? Entry => waveIndex >= 0 && waveIndex < spawnDataList.Count ? spawnDataList[waveIndex] : null;

    protected override void Update()
    {
        base.Update();
        if (Entry is not { } entry) return;
        timepass += Time.DeltaTime;
        if (timepass < entry.spawnCD) return;
        timepass = 0f;
        Spawn();
    }

    /// <summary>One tick: a copy of the entry in use, or, once it has made all its copies, a move to the next entry.</summary>
    public void Spawn()
    {
        if (Entry is not { } entry) return;
        if (entry.maxSpawnCount <= 0)
        {
            waveIndex++;
            return;
        }
        if (entry.prefab.IsPresent()) Engine.Scene.Instantiate(entry.prefab, entry.position, entry.rotation);
        entry.maxSpawnCount--;
    }

    public void CheckContent(ContentCheck check)
    {
        for (int i = 0; i < spawnDataList.Count; i++)
        {
            var at = $"{nameof(spawnDataList)}[{i}]";
            if (!check.Require(spawnDataList[i] is not null, at, "an entry is missing")) continue;
            check.Require(spawnDataList[i].prefab is not null, $"{at}.{nameof(WaveData.prefab)}", "an entry needs a template to copy");
        }
    }
}
