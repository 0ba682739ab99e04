using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Autoplay;

/// <summary>
/// A building the player can have: one the panel shows (one cell), or the result of a usable recipe whose
/// parts are offers themselves (a 2×2 square of cells, or a 4×4 one for a merge of merged buildings).
/// </summary>
public sealed class Buildable
{
    private Buildable(BuildingKind kind, int cost, int size, BiuldingSelcet? entry, IReadOnlyList<Buildable> parts)
    {
        Kind = kind;
        Cost = cost;
        Size = size;
        Entry = entry;
        Parts = parts;
        // Whatever order the parts go in, the ones before stand as what they became.
        LightsAtOnce = parts.Count == 0 ? (kind.IsLight ? 1 : 0)
            : parts.Max(p => p.LightsAtOnce + parts.Sum(other => other != p && other.Kind.IsLight ? 1 : 0));
    }

    public BuildingKind Kind { get; }
    /// <summary>Energy it costs in all: the entry's, or the sum of its parts'.</summary>
    public int Cost { get; }
    /// <summary>Cells along each side of its square: 1, 2 or 4.</summary>
    public int Size { get; }
    /// <summary>The panel entry that builds it; none for a merge result.</summary>
    public BiuldingSelcet? Entry { get; }
    /// <summary>A merge result's parts in the recipe's order of places.</summary>
    public IReadOnlyList<Buildable> Parts { get; }
    /// <summary>The most light sources building it has standing at once, each counted by the light limit.</summary>
    public int LightsAtOnce { get; }
    /// <summary>It is a part of a usable recipe, so it is worth more merged than alone.</summary>
    public bool FeedsMerge { get; private set; }

    /// <summary>
    /// What the shown entries and the usable recipes offer: the entries first, then each recipe result whose
    /// four parts are offered at one size (the first recipe of a set of names decides, as the merge does).
    /// </summary>
    public static List<Buildable> Read(GameManager manager, IEnumerable<BiuldingSelcet> shown, int[]? skills)
    {
        var offers = new List<Buildable>();
        foreach (var entry in shown)
            if (entry.prefab is { } prefab && offers.All(o => o.Kind.Name != prefab.Object.Name))
                offers.Add(new Buildable(BuildingKind.Of(prefab), entry.energyCost, 1, entry, []));

        var decided = new HashSet<string>(StringComparer.Ordinal);
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var recipe in manager.unionTables)
            {
                string[] names = [recipe.name1, recipe.name2, recipe.name3, recipe.name4];
                string key = string.Join("|", names);
                if (decided.Contains(key) || !IsLit(recipe, skills)) continue;
                var parts = names.Select(name => offers.FirstOrDefault(o => o.Kind.Name == name)).ToArray();
                if (parts.Any(p => p is null)) continue;   // perhaps once another result is known
                decided.Add(key);
                var template = manager.biuldingPrefab.FirstOrDefault(p => p.IsPresent() && p.Name == recipe.result)?.GetComponent<Biulding>();
                int size = parts[0]!.Size;
                if (template is null || size > 2 || parts.Any(p => p!.Size != size)) continue;
                foreach (var part in parts) part!.FeedsMerge = true;
                offers.Add(new Buildable(BuildingKind.Of(template), parts.Sum(p => p!.Cost), size * 2, null, parts!));
                grew = true;
            }
        }
        return offers;
    }

    private static bool IsLit(GameManager.UnionTable recipe, int[]? skills) =>
        skills is not null && (uint)recipe.skillIndex < (uint)skills.Length && skills[recipe.skillIndex] == 1;

    public override string ToString() => $"{Kind.Name}({Cost})";
}
