using System.Globalization;
using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>The skills a command line lights for an autoplayed run: "0,3,5", indices into the skill tree.</summary>
public static class SkillList
{
    /// <summary>The skills of the list (none for an empty one), or null with the reason.</summary>
    public static List<int>? Parse(string list, out string error)
    {
        error = "";
        var skills = new List<int>();
        if (list.Length == 0) return skills;
        foreach (var part in list.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int skill) || skill >= SaveData.SkillCount)
            {
                error = $"no skill '{part}'; skills are 0 to {SaveData.SkillCount - 1}";
                return null;
            }
            skills.Add(skill);
        }
        return skills;
    }
}
