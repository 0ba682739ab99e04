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

    // What the names of a list stand between; each language says a list as its own text ("、" reads ", ").
    private const string NameSeparator = "、";

    public void Link(ContentLibrary library)
    {
        if (label is not null) label.text = Describe(library.Summaries, skillIndex);
    }

    public static string Describe(IEnumerable<LevelSummary> levels, int skill)
    {
        var played = levels.Where(l => l.BuildIndex >= 1).ToList();
        int entry = skill + 3;   // skills 0 to 2 show the panel's entries 3 to 5
        var buildings = played.Where(_ => skill < 3).Select(l => entry < l.PanelBuildings.Count ? l.PanelBuildings[entry] : "")
            .Where(n => n.Length > 0).Distinct().ToList();

        var merges = played.SelectMany(l => l.Recipes).Where(r => r.Skill == skill).Select(r => r.Result).Distinct().ToList();
        var template = (buildings.Count > 0, merges.Count > 0) switch
        {
            (true, true) => "解锁：建造{buildings}；合成{merges}",
            (true, false) => "解锁：建造{buildings}",
            (false, true) => "解锁：合成{merges}",
            _ => "尚无关卡用到",
        };
        return TextTemplate.Fill(template, ("buildings", string.Join(NameSeparator, buildings)), ("merges", string.Join(NameSeparator, merges)));
    }
}
