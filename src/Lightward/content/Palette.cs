using System.Text.Json;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// The world's colours by role (<c>palette.json</c> beside <c>layers.json</c>): the monsters' own hues, the
/// main light's, the gates' and the marks'. Each is stated once there; a colour anywhere in content names one
/// as <c>"$role.name"</c>. A content folder without the file has none.
/// </summary>
public sealed class Palette
{
    public const string File = "palette.json";
    public const char Mark = '$';

    public static readonly Palette Empty = new(new Dictionary<string, Color>(StringComparer.Ordinal));

    private readonly Dictionary<string, Color> _byName;

    private Palette(Dictionary<string, Color> byName) => _byName = byName;

    /// <summary>Every colour, named "role.name".</summary>
    public IReadOnlyDictionary<string, Color> Colours => _byName;

    /// <summary>The colours of one role, by their names within it.</summary>
    public IEnumerable<(string Name, Color Colour)> OfRole(string role) =>
        _byName.Where(e => e.Key.StartsWith(role + ".", StringComparison.Ordinal)).Select(e => (e.Key[(role.Length + 1)..], e.Value));

    /// <summary>The colour <paramref name="reference"/> ("$role.name") names.</summary>
    internal Color Resolve(string reference, ContentLocation at)
    {
        string name = reference[1..];
        if (_byName.TryGetValue(name, out var colour)) return colour;
        throw at.Error(_byName.Count == 0
            ? $"names the palette colour '{name}', but there is no {File}"
            : $"no palette colour is named '{name}' (the palette has: {string.Join(", ", _byName.Keys.Order(StringComparer.Ordinal))})");
    }

    /// <summary>Reads <c>{ "palette": { "role": { "name": colour, … }, … } }</c>; each problem is noted and skipped.</summary>
    internal static Palette Read(ContentDocument document, ContentProblems problems)
    {
        var byName = new Dictionary<string, Color>(StringComparer.Ordinal);
        problems.Guard(() =>
        {
            foreach (var role in document.Require("palette", JsonValueKind.Object).EnumerateObject())
                problems.Guard(() =>
                {
                    var roleAt = new ContentLocation(document.File, "", $"palette.{role.Name}");
                    if (role.Value.ValueKind != JsonValueKind.Object) throw roleAt.Error($"expected an object of named colours, found {ValueReader.Describe(role.Value)}");
                    foreach (var entry in role.Value.EnumerateObject())
                        problems.Guard(() =>
                        {
                            var at = roleAt.Member(entry.Name);
                            if (entry.Value.ValueKind == JsonValueKind.String && entry.Value.GetString()!.StartsWith(Mark))
                                throw at.Error("a palette colour states itself; it cannot name another");
                            byName[$"{role.Name}.{entry.Name}"] = ValueReader.ReadColor(entry.Value, at, Empty);
                        });
                });
        });
        return new Palette(byName);
    }
}
