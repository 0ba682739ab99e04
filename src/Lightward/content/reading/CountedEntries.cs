using System.Globalization;
using System.Text.Json;

namespace Lightward.Content;

/// <summary>
/// The entries of a list of references, where an entry may also be written with a count: <c>["@Wisp", 12]</c>
/// stands for twelve <c>"@Wisp"</c> in its place, so a wave reads as what it sends rather than as a long row of
/// the same name. The count is a whole number from 1, and the list written out may hold no more than the
/// field allows, so a slip of a finger is refused before anything is made.
/// </summary>
internal static class CountedEntries
{
    /// <summary>The most entries a list of references may hold written out, where its field sets no bound of its own.</summary>
    public const int DefaultLimit = 10_000;

    /// <summary>One entry as written: the reference and how many times it stands in the list.</summary>
    public readonly record struct Entry(JsonElement Reference, ContentLocation At, int Count);

    /// <summary>
    /// The entries of <paramref name="json"/>, a list; an entry that is not a usable reference or count is noted in
    /// <paramref name="problems"/> and left out, so the rest is still read and checked.
    /// </summary>
    public static List<Entry> Read(JsonElement json, ContentLocation at, int limit, ContentProblems problems)
    {
        var entries = new List<Entry>();
        long total = 0;
        int index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var itemAt = at.Element(index++);
            problems.Guard(() =>
            {
                var entry = item.ValueKind == JsonValueKind.Array ? Counted(item, itemAt, limit) : new Entry(item, itemAt, 1);
                if (total + entry.Count > limit)
                    throw itemAt.Error($"brings the list to {(total + entry.Count).ToString(CultureInfo.InvariantCulture)} entries; at most {limit.ToString(CultureInfo.InvariantCulture)} are allowed");
                total += entry.Count;
                entries.Add(entry);
            });
        }
        return entries;
    }

    private static Entry Counted(JsonElement pair, ContentLocation at, int limit)
    {
        int length = pair.GetArrayLength();
        if (length != 2 || pair[0].ValueKind != JsonValueKind.String)
        {
            string found = $"a list of {length} {(length == 1 ? "item" : "items")}{(length > 0 && pair[0].ValueKind != JsonValueKind.String ? " not starting with a reference" : "")}";
            throw at.Error($"expected a reference or a reference with its count, such as [\"@Wisp\", 12], found {found}");
        }
        var count = pair[1];
        if (count.ValueKind != JsonValueKind.Number || !count.TryGetInt32(out int n) || n < 1 || n > limit)
            throw at.Element(1).Error($"a count is a whole number from 1 to {limit.ToString(CultureInfo.InvariantCulture)}, found {ValueReader.Describe(count)}");
        return new Entry(pair[0], at, n);
    }
}
