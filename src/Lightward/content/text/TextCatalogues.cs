using System.Text.Json;

namespace Lightward.Content;

/// <summary>
/// The languages the game speaks, one catalogue per file in <c>text/</c>: exactly one is the source (the
/// language content is written in), and each other says every text the players see in its own words.
/// </summary>
public sealed class TextCatalogues
{
    public const string Folder = "text";

    public static readonly TextCatalogues None = new([]);

    private TextCatalogues(List<TextCatalogue> languages) => Languages = languages;

    /// <summary>Every language, the source first, then by code.</summary>
    public IReadOnlyList<TextCatalogue> Languages { get; }

    /// <summary>The language content is written in; a catalogue that shows every text as it is when there are none.</summary>
    public TextCatalogue Source => Languages.FirstOrDefault(l => l.IsSource) ?? new TextCatalogue("", "", [], true, []);

    public TextCatalogue? Find(string code) => Languages.FirstOrDefault(l => l.Code == code);

    /// <summary>The language a first start on a system of this language (a two-letter code) picks: the one that names it, else the one for other systems.</summary>
    public TextCatalogue ForSystem(string culture) =>
        Languages.FirstOrDefault(l => l.Cultures.Contains(culture, StringComparer.OrdinalIgnoreCase))
        ?? Languages.FirstOrDefault(l => l.Cultures.Contains("*")) ?? Source;

    /// <summary>
    /// Reads <c>{ "language": code, "name": its name in itself, "cultures": [two-letter codes, or "*" for
    /// every other system], "source": true on the language content is written in, "texts": { text: shown } }</c>;
    /// every problem is noted and the file's good entries kept.
    /// </summary>
    internal static TextCatalogues Read(IEnumerable<ContentDocument> documents, ContentProblems problems)
    {
        var languages = new List<TextCatalogue>();
        foreach (var document in documents)
            problems.Guard(() =>
            {
                var code = Text(document, "language");
                var name = Text(document, "name");
                var cultures = new List<string>();
                foreach (var culture in document.Require("cultures", JsonValueKind.Array).EnumerateArray())
                    cultures.Add(culture.ValueKind == JsonValueKind.String ? culture.GetString()! : throw ContentException.At(document.File, null, "cultures", "expected two-letter language codes as texts"));
                bool isSource = document.Root.TryGetProperty("source", out var flag) && flag.ValueKind == JsonValueKind.True;
                var entries = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var entry in document.Require("texts", JsonValueKind.Object).EnumerateObject())
                    problems.Guard(() =>
                    {
                        // A second entry for one text would silently win over the first.
                        if (!entries.TryAdd(entry.Name, Entry(document.File, entry)))
                            throw ContentException.At(document.File, "", $"texts.{entry.Name.ReplaceLineEndings(" ")}", "the text has an entry already; each text has one");
                    });
                if (languages.Any(l => l.Code == code)) throw ContentException.At(document.File, null, "language", $"another catalogue is already the language '{code}'");
                languages.Add(new TextCatalogue(code, name, cultures, isSource, entries));
            });
        int sources = languages.Count(l => l.IsSource);
        if (languages.Count > 0 && sources != 1)
            problems.Add(ContentException.At(Folder, null, "source", $"exactly one catalogue is the language content is written in (\"source\": true), not {sources}"));
        return new TextCatalogues([.. languages.OrderBy(l => !l.IsSource).ThenBy(l => l.Code, StringComparer.Ordinal)]);
    }

    /// <summary>Notes every text shown to players that a language other than the source cannot say, naming its place.</summary>
    internal void CheckCovers(string text, ContentLocation at, ContentProblems problems)
    {
        if (!ShownToPlayers(text)) return;
        foreach (var language in Languages)
            if (!language.Knows(text))
                problems.Add(at.Error($"the text \"{text.ReplaceLineEndings(" ")}\" has no entry in {Folder}/{language.Code}.json"));
    }

    /// <summary>A text needs saying in each language when it holds a letter of the source's script (numbers and signs read alike in every one).</summary>
    public static bool ShownToPlayers(string text) => text.Any(c => c is >= '\u3400' and <= '\u9fff' or >= '\u3000' and <= '\u303f' or >= '\uff00' and <= '\uffef');

    private static string Text(ContentDocument document, string key) =>
        document.Require(key, JsonValueKind.String).GetString() is { Length: > 0 } text ? text : throw ContentException.At(document.File, null, key, "must not be empty");

    private static string Entry(string file, JsonProperty entry)
    {
        var at = new ContentLocation(file, "", $"texts.{entry.Name.ReplaceLineEndings(" ")}");
        if (entry.Value.ValueKind != JsonValueKind.String) throw at.Error($"expected the text as this language shows it, found {ValueReader.Describe(entry.Value)}");
        string shown = entry.Value.GetString()!;
        if (entry.Name.Length == 0 || shown.Length == 0) throw at.Error("neither a text nor what it shows may be empty");
        var source = TextTemplate.Places(entry.Name);
        if (TextTemplate.HasPlaces(entry.Name) && TextTemplate.Matcher(entry.Name) is null)
            throw at.Error("two places stand side by side: nothing would tell where one ends");
        if (TextTemplate.Literal(entry.Name).Trim().Length == 0) throw at.Error("a template needs some text of its own beside its places");
        var own = TextTemplate.Places(shown);
        if (!source.ToHashSet(StringComparer.Ordinal).SetEquals(own))
            throw at.Error($"its places ({string.Join(", ", own.Distinct())}) differ from the text's ({string.Join(", ", source)})");
        return shown;
    }
}
