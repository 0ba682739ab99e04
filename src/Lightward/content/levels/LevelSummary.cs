using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>What a level offers, as other scenes tell the player: its build panel's entries and its merge recipes.</summary>
/// <param name="PanelBuildings">The name players read of each entry's building, in the panel's order.</param>
/// <param name="Recipes">Each merge recipe's skill and the name players read of its result.</param>
public sealed record LevelSummary(int BuildIndex, string Name, IReadOnlyList<string> PanelBuildings, IReadOnlyList<(int Skill, string Result)> Recipes)
{
    public static LevelSummary Of(int buildIndex, string name, IReadOnlyList<SceneObject> roots)
    {
        var objects = roots.SelectMany(r => r.SelfAndDescendants()).ToList();
        var manager = objects.Select(o => o.GetComponent<GameManager>()).OfType<GameManager>().FirstOrDefault();
        var panel = objects.Select(o => o.GetComponent<UI3D>()).OfType<UI3D>().FirstOrDefault();
        var entries = panel?.BiuldPanel is { Children.Count: > 0 } buildPanel ? buildPanel.Children[0].Children : [];
        var buildings = entries.Select(e => e.GetComponentInChildren<BiuldingSelcet>(includeInactive: true)?.prefab)
            .Select(p => p is null ? "" : NameOf(p.Object)).ToList();
        var recipes = (manager?.unionTables ?? []).Where(r => r is not null)
            .Select(r => (r.skillIndex, manager!.biuldingPrefab.FirstOrDefault(t => t?.Name == r.result) is { } t ? NameOf(t) : r.result)).ToList();
        return new LevelSummary(buildIndex, name, buildings, recipes);
    }

    private static string NameOf(SceneObject template) =>
        template.GetComponent<Biulding>() is { displayName.Length: > 0 } building ? building.displayName : template.Name;
}

/// <summary>A component whose content comes from the whole game's content, filled in when its scene is built.</summary>
public interface IContentLinked
{
    void Link(ContentLibrary library);
}
