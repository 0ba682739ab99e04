using System.Globalization;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// What one more building would merge: for an empty cell, the panel building that completes a usable recipe
/// there, found as the first merge check would find it; and for a building, the usable recipes it has a
/// place in.
/// </summary>
public static class MergeAssist
{
    /// <summary>A building that, placed on <see cref="Cell"/>, merges into <see cref="Result"/>.</summary>
    public readonly record struct Completion(BoxTrigger Cell, string Building, SceneObject Result);

    /// <summary>
    /// Per buildable empty cell, the first of <paramref name="candidates"/> (building template names) whose
    /// placement there would merge: the first square whose other places hold unmerged buildings decides, as
    /// in the merge itself, and its recipe must be usable.
    /// </summary>
    public static List<Completion> Completions(GameManager manager, IEnumerable<BoxTrigger> cells, IReadOnlyList<string> candidates)
    {
        var found = new List<Completion>();
        foreach (var cell in cells)
        {
            if (!cell.isCanBiuld || cell.isHadBiulding) continue;
            var square = MergeSquares.Around(cell).FirstOrDefault(s => s.All(place => place == cell || cell.checkLevel0(place, 0)));
            if (square is null) continue;
            foreach (var candidate in candidates)
            {
                var names = square.Select(place => place == cell ? candidate : place!.biulding!.Object.Name).ToArray();
                if (manager.getUnion(names[0], names[1], names[2], names[3]) is not { } result || result.GetComponent<Biulding>() is null) continue;
                found.Add(new Completion(cell, candidate, result));
                break;
            }
        }
        return found;
    }

    /// <summary>
    /// The usable recipes that have a place for <paramref name="name"/>, one line each: "四座水晶塔 → 大水晶塔".
    /// A checkerboard stated both ways round is one line.
    /// </summary>
    public static List<string> RecipesFor(GameManager manager, string name)
    {
        var lines = new List<string>();
        foreach (var recipe in manager.unionTables)
        {
            string[] names = [recipe.name1, recipe.name2, recipe.name3, recipe.name4];
            if (!names.Contains(name) || !recipe.IsLit() || !manager.biuldingPrefab.Any(p => p.Name == recipe.result)) continue;
            string parts;
            if (names.Distinct().Count() == 1) parts = "四座" + AidNames.OfTemplate(manager, names[0]);
            else if (IsCheckerboard(names))
            {
                // Named in the order of the level's building list, so both ways round read alike.
                int Rank(string n) => manager.biuldingPrefab.FindIndex(p => p.Name == n);
                var (first, second) = Rank(names[0]) <= Rank(names[1]) ? (names[0], names[1]) : (names[1], names[0]);
                parts = $"{AidNames.OfTemplate(manager, first)}与{AidNames.OfTemplate(manager, second)}交错";
            }
            else parts = string.Join("、", names.Select((n, i) => Place(i) + AidNames.OfTemplate(manager, n)));
            var line = parts + " → " + AidNames.OfTemplate(manager, recipe.result);
            if (!lines.Contains(line)) lines.Add(line);
        }
        return lines;
    }

    // Two kinds, each on one diagonal of the square.
    private static bool IsCheckerboard(string[] names) => names[0] == names[3] && names[1] == names[2] && names[0] != names[1];

    /// <summary>One line naming the cell's completion: "+水晶塔 → 大水晶塔".</summary>
    public static string Describe(GameManager manager, Completion completion) =>
        string.Create(CultureInfo.InvariantCulture, $"+{AidNames.OfTemplate(manager, completion.Building)}\n→{AidNames.OfTemplate(manager, completion.Result.Name)}");

    // The recipe's places in order, as the merge reads the square.
    private static string Place(int index) => index switch { 0 => "左前", 1 => "左后", 2 => "右前", _ => "右后" };
}
