using Lightward.Platform;

namespace Lightward;

/// <summary>One wave of monsters sent through its gates; the waves of a level form a chain through <see cref="Next"/>.</summary>
public partial class Wave : Component
{
    public bool isFristWave;
    public bool isLastWave;
    public static int WaveCount;
    public static Wave? Current;
    public static bool isStart;
    public Wave? Last;
    public Gate[] Gates = [];
    public Wave? Next;
    public static List<SceneObject> _monsters = [];

    /// <summary>A spawn point with the monsters it sends, one every <see cref="SpawnInterval"/> seconds.</summary>
    [Serializable]
    public class Gate
    {
        public Transform? Position;
        public SceneObject[] MonsterPrefabs = [];
        public float SpawnInterval;
        public float SpawnDelay;
        public float _spawnTimer;
        public int CurrentMonster;
        public bool clear;
    }
}
