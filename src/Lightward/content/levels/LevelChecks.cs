using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// Checks that a level can restore and merge everything it offers: the building templates of its level
/// controller must hold every merge recipe's names, every build panel entry's building and every
/// building standing in the level (a kept level is rebuilt from those names), the main light's with
/// <c>isMainLight</c> set, since a restore leaves the main light to the scene; a level that can be kept places
/// no other building itself. Its number is its build index.
/// </summary>
internal static class LevelChecks
{
    public static void Check(string file, int buildIndex, IReadOnlyList<SceneObject> roots, ContentProblems problems)
    {
        var objects = roots.SelectMany(r => r.SelfAndDescendants()).ToList();
        var manager = objects.Select(o => o.GetComponent<GameManager>()).OfType<GameManager>().FirstOrDefault();
        if (manager is null) return;
        // The level's number is the same everywhere: its scene, its entry in the progress record, a kept level's record.
        if (manager.caseIndex != buildIndex)
            problems.Add(new ContentLocation(file, ContentLibrary.PathOf(manager.Object), $"{nameof(GameManager)}.{nameof(GameManager.caseIndex)}").Error(
                $"is {manager.caseIndex}, but the level's build index is {buildIndex}"));
        var templates = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var template in manager.biuldingPrefab.Where(t => t is not null)) templates.TryAdd(template.Name, template);
        string offered = templates.Count == 0 ? "it has none" : "it has: " + string.Join(", ", templates.Keys);

        void Require(SceneObject at, string field, string? name, string what)
        {
            if (string.IsNullOrEmpty(name))
                problems.Add(new ContentLocation(file, ContentLibrary.PathOf(at), field).Error($"{what} is missing"));
            else if (!templates.ContainsKey(name))
                problems.Add(new ContentLocation(file, ContentLibrary.PathOf(at), field).Error(
                    $"{what} '{name}' is not among the building templates of the level controller's biuldingPrefab ({offered})"));
        }

        for (int i = 0; i < manager.unionTables.Count; i++)
        {
            var recipe = manager.unionTables[i];
            if (recipe is null) continue;
            string field = $"{nameof(GameManager)}.{nameof(GameManager.unionTables)}[{i}]";
            Require(manager.Object, $"{field}.result", recipe.result, "the merge result");
            foreach (var (part, name) in new[] { ("name1", recipe.name1), ("name2", recipe.name2), ("name3", recipe.name3), ("name4", recipe.name4) })
                Require(manager.Object, $"{field}.{part}", name, "the merged building");
        }
        foreach (var entry in objects.SelectMany(o => o.GetComponents<BiuldingSelcet>()))
            if (entry.prefab is not null) Require(entry.Object, $"{nameof(BiuldingSelcet)}.{nameof(BiuldingSelcet.prefab)}", entry.prefab.Object.Name, "the panel entry's building");
        bool keepable = objects.Any(o => o.GetComponent<SaveData>() is { isInCase: true });
        foreach (var building in objects.SelectMany(o => o.GetComponents<Biulding>()))
        {
            string field = building.GetType().Name;
            Require(building.Object, field, building.Object.Name, "the building");
            // A kept level comes back with every stored building but the main light copied into the fresh
            // scene, so any other building the level itself places would stand there twice.
            if (keepable && building is not MainLightSource { isMainLight: true })
                problems.Add(new ContentLocation(file, ContentLibrary.PathOf(building.Object), field).Error(
                    "a level that can be kept places no building but its main light: a resumed level would have this one twice"));
            if (building is MainLightSource { isMainLight: true } && templates.TryGetValue(building.Object.Name, out var own)
                && own.GetComponent<MainLightSource>() is not { isMainLight: true })
                problems.Add(new ContentLocation(file, ContentLibrary.PathOf(building.Object), field).Error(
                    $"the main light is named '{own.Name}', whose template in biuldingPrefab is no main light (isMainLight)"));
        }
    }
}
