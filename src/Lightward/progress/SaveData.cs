using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The progress controller of the current scene, reachable as <see cref="Instance"/>, with the overall
/// progress record <see cref="data"/> and the level record <see cref="caseData"/>.
/// </summary>
public partial class SaveData : Component, IContentChecked
{
    /// <summary>Skills in the skill tree: six tiers of three.</summary>
    public const int SkillCount = 18;
    /// <summary>Levels of the game, scenes 1 to 7.</summary>
    public const int LevelCount = 7;

    public static SaveData? Instance;
    /// <summary>The progress record used until the stored one is read.</summary>
    public Data data = new();
    /// <summary>The level record used until the stored one is read.</summary>
    public CaseDate caseData = new();

    protected override void OnCreated() => Instance = this;

    public void CheckContent(ContentCheck check)
    {
        check.Require(data.skill is null || data.skill.Length == SkillCount, "data.skill",
            $"the record has one entry per skill, {SkillCount}, not {data.skill?.Length}");
        check.Require(data.Case is null || data.Case.Length == LevelCount, "data.Case",
            $"the record has one entry per level, {LevelCount}, not {data.Case?.Length}");
    }

    /// <summary>The overall progress: unspent skill points, the lit skills and the state of each level.</summary>
    [Serializable]
    public class Data
    {
        /// <summary>Unspent skill points.</summary>
        public int SkillPoint;
        /// <summary>One entry per skill, 0 to 17: 0 not lit, 1 lit.</summary>
        public int[]? skill;
        /// <summary>One entry per level, entry n-1 for level n: 0 locked, 1 open, 2 won.</summary>
        public int[]? Case;
    }

    /// <summary>The level in progress: which level, how many waves were cleared, the account, the buildings and cells.</summary>
    [Serializable]
    public class CaseDate
    {
        /// <summary>The level in progress, by its number; 0 for none.</summary>
        public int lastPlay;
        /// <summary>Waves already cleared, so the number of the wave to play next counted from 0.</summary>
        public int lastWave;
        /// <summary>The level's energy account when it was saved.</summary>
        public float energy;
        /// <summary>One record per building standing when the level was saved.</summary>
        public List<Biulding.SaveData> biuldingData = [];
        /// <summary>One record per build cell, in the order of the level's cell list.</summary>
        public List<BoxTrigger.SaveData> boxData = [];
    }
}
