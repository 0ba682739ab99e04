using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The progress controller of the current scene, reachable as <see cref="Instance"/>, with the overall
/// progress record <see cref="data"/> and the level record <see cref="caseData"/>.
/// </summary>
public partial class SaveData : Component
{
    public static SaveData? Instance;
    public Data data = new();
    public CaseDate caseData = new();

    protected override void OnCreated() => Instance = this;

    /// <summary>The overall progress: unspent skill points, the lit skills and the state of each level.</summary>
    [Serializable]
    public class Data
    {
        public int SkillPoint;
        public int[]? skill;
        public int[]? Case;
    }

    /// <summary>The level in progress: which level, how many waves were cleared, the account, the buildings and cells.</summary>
    [Serializable]
    public class CaseDate
    {
        public int lastPlay;
        public int lastWave;
        public float energy;
        public List<Biulding.SaveData> biuldingData = [];
        public List<BoxTrigger.SaveData> boxData = [];
    }
}
