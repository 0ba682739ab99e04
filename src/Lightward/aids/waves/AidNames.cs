namespace Lightward.Game;

/// <summary>A monster template's name and the name players read for it.</summary>
[Serializable]
public class MonsterName
{
    /// <summary>Name of the monster template.</summary>
    public string template = "";
    /// <summary>The name shown in the wave preview.</summary>
    public string name = "";
}

/// <summary>Names as players read them: a building's display name, a monster's from the aids' table; the template's name when none is given.</summary>
internal static class AidNames
{
    public static string Of(Biulding building) => string.IsNullOrEmpty(building.displayName) ? building.Object.Name : building.displayName;

    /// <summary>The display name of the level's building template of this name.</summary>
    public static string OfTemplate(GameManager manager, string name) =>
        manager.biuldingPrefab.FirstOrDefault(p => p.Name == name)?.GetComponent<Biulding>() is { } building ? Of(building) : name;

    public static string OfMonster(IEnumerable<MonsterName> table, string template) =>
        table.FirstOrDefault(entry => entry.template == template && entry.name.Length > 0)?.name ?? template;
}
