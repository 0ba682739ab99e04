using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The progress controller of the current scene, reachable as <see cref="Instance"/>, with the overall
/// progress record <see cref="data"/> and the level record <see cref="caseData"/>. It reads and writes
/// the store, performs every scene change, restores a kept level, and carries the skill tree's operations.
/// </summary>
public partial class SaveData : Component, IContentChecked
{
    /// <summary>Skills in the skill tree: six tiers of three.</summary>
    public const int SkillCount = 18;
    /// <summary>Levels of the game, scenes 1 to 7.</summary>
    public const int LevelCount = 7;

    public static SaveData? Instance;
    /// <summary>Each skill's cover, by skill number; hidden once the skill is lit.</summary>
    public Image[] skillMask = [];
    /// <summary>Each skill's button label, by skill number: "点亮", "已点亮" or "未解锁".</summary>
    public Text[] skillButton = [];
    /// <summary>Each skill's lock, by skill number; shown while its tier is closed.</summary>
    public Image[] skillLock = [];
    /// <summary>The label of the unspent skill points.</summary>
    public Text? skillPoint;
    /// <summary>Each level's cover on its button, entry n-1 for level n; hidden once the level is open.</summary>
    public Image[] caseMask = [];
    /// <summary>The volume sliders: master, music, sound effects.</summary>
    public Slider[] sliders = [];
    /// <summary>The question whether to resume the kept level; its first text label carries the question.</summary>
    public SceneObject? GoOnUI;
    /// <summary>The level selection panel.</summary>
    public SceneObject? CaseUI;
    /// <summary>This scene is a level, which can be kept and resumed.</summary>
    public bool isInCase;
    /// <summary>The volume sliders' positions (x master, y music, z sound effects) until the store's replace them.</summary>
    public Vector3 soundSetting = Vector3.One;
    /// <summary>The progress record used until the stored one is read.</summary>
    public Data data = new();
    /// <summary>The level record used until the stored one is read.</summary>
    public CaseDate caseData = new();

    protected override void OnCreated() => Instance = this;

    // A scene left behind is not kept alive through the class-wide handle.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        base.Start();
        if (skillPoint.IsPresent())
        {
            WritePoints();
            updateButtonText();
        }
        Load();
        if (data.Case is { Length: > 0 } cases && cases[0] == 0) cases[0] = 1;
        updateCaseUI();
    }

    public void CheckContent(ContentCheck check)
    {
        check.Require(data.skill is null || data.skill.Length == SkillCount, "data.skill",
            $"the record has one entry per skill, {SkillCount}, not {data.skill?.Length}");
        check.Require(data.Case is null || data.Case.Length == LevelCount, "data.Case",
            $"the record has one entry per level, {LevelCount}, not {data.Case?.Length}");
        foreach (var (field, length, expected) in new[]
                 {
                     (nameof(skillMask), skillMask.Length, SkillCount), (nameof(skillButton), skillButton.Length, SkillCount),
                     (nameof(skillLock), skillLock.Length, SkillCount), (nameof(caseMask), caseMask.Length, LevelCount),
                     (nameof(sliders), sliders.Length, 3),
                 })
            check.Require(length == 0 || length == expected, field, $"holds {expected} entries or none, not {length}");
        check.Require(GoOnUI is null || GoOnUI.GetComponentInChildren<Text>(includeInactive: true) is not null, nameof(GoOnUI),
            "the resume question is written into the first text label of the panel, and it has none");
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
        /// <summary>The level to resume, or 0 for none.</summary>
        public int lastPlay;
        /// <summary>Waves already cleared when stored; while a level runs, the waves started.</summary>
        public int lastWave;
        /// <summary>The level's energy account when it was stored.</summary>
        public float energy;
        /// <summary>One record per building that stood in the level, the main light included.</summary>
        public List<Biulding.SaveData> biuldingData = [];
        /// <summary>One record per build cell, in the order of the level's cell list.</summary>
        public List<BoxTrigger.SaveData> boxData = [];
    }
}
