using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A skill's line in the skill tree saying what lighting it unlocks, gathered from the levels themselves
/// (the panel entry skills 0 to 2 show, the merge recipes that name the skill), so it cannot drift from them.
/// </summary>
public class SkillUnlockLine : Component, IContentLinked
{
    /// <summary>The skill, 0 to 17.</summary>
    [ContentRange(0, 17)]
    public int skillIndex;
    /// <summary>The label the line is written into.</summary>
    public Text? label;

    public void Link(ContentLibrary library)
    {
        if (label is not null) label.text = Describe(library.Summaries, skillIndex);
    }

    public static string Describe(IEnumerable<LevelSummary> levels, int skill)
    {
        var played = levels.Where(l => l.BuildIndex >= 1).ToList();
        var parts = new List<string>();
        int entry = skill + 3;   // skills 0 to 2 show the panel's entries 3 to 5
        var buildings = played.Where(_ => skill < 3).Select(l => entry < l.PanelBuildings.Count ? l.PanelBuildings[entry] : "")
            .Where(n => n.Length > 0).Distinct().ToList();
        if (buildings.Count > 0) parts.Add("建造" + string.Join("、", buildings));
        var merges = played.SelectMany(l => l.Recipes).Where(r => r.Skill == skill).Select(r => r.Result).Distinct().ToList();
        if (merges.Count > 0) parts.Add("合成" + string.Join("、", merges));
        return parts.Count > 0 ? "解锁：" + string.Join("；", parts) : "尚无关卡用到";
    }
}
