using System.Text.RegularExpressions;

namespace Lightward.Content;

/// <summary>
/// One language's texts (<c>text/CODE.json</c>): for each text the game shows in the language content is
/// written in, what this language shows instead. An entry is a whole text, or a template whose named places
/// ("可用点数：{points}") catch what changes; what a place caught is itself shown in this language, so a
/// building's name inside a notice reads in it too. A text of several lines no entry knows whole is shown
/// line by line. A text no entry knows is shown as it is.
/// </summary>
public sealed class TextCatalogue
{
    // Texts shown before; a frame shows the same texts again, and a changing number makes a new one now and
    // then, so the memory is emptied when it grows past any screen's share.
    private const int Remembered = 4096;

    private readonly Dictionary<string, string> _whole;
    private readonly List<(Regex Source, string Shown)> _templates;
    private readonly Dictionary<string, string> _shown = new(StringComparer.Ordinal);

    internal TextCatalogue(string code, string name, IReadOnlyList<string> cultures, bool isSource, Dictionary<string, string> entries)
    {
        Code = code;
        Name = name;
        Cultures = cultures;
        IsSource = isSource;
        _whole = entries.Where(e => !TextTemplate.HasPlaces(e.Key)).ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        // Longer templates first: the one that says more about a text is the better match for it.
        _templates = [.. entries.Where(e => TextTemplate.HasPlaces(e.Key)).OrderByDescending(e => e.Key.Length)
            .Select(e => (TextTemplate.Matcher(e.Key)!, e.Value))];
        Entries = entries;
    }

    /// <summary>The language's code ("zh", "en"): what the settings store.</summary>
    public string Code { get; }
    /// <summary>The language's name in itself ("中文", "English"), as the settings page offers it.</summary>
    public string Name { get; }
    /// <summary>The system languages (two-letter codes) for which a first start picks this one.</summary>
    public IReadOnlyList<string> Cultures { get; }
    /// <summary>Whether this is the language content is written in: it shows every text as it is.</summary>
    public bool IsSource { get; }
    /// <summary>Every entry, as the file gives it.</summary>
    public IReadOnlyDictionary<string, string> Entries { get; }

    /// <summary>The text the player reads for <paramref name="text"/>.</summary>
    public string Show(string text)
    {
        // Numbers and signs (an energy count changing every frame) read alike in every language.
        if (IsSource || !TextCatalogues.ShownToPlayers(text)) return text;
        if (_shown.TryGetValue(text, out var known)) return known;
        if (_shown.Count >= Remembered) _shown.Clear();
        return _shown[text] = Translate(text);
    }

    /// <summary>
    /// Whether an entry knows the text: whole, by the template that would show it (knowing what its places
    /// catch too, numbers and signs aside), or line by line; as the text would be shown, so a known text
    /// shows nothing of the source.
    /// </summary>
    public bool Knows(string text)
    {
        if (IsSource || !TextCatalogues.ShownToPlayers(text) || _whole.ContainsKey(text)) return true;
        if (Template(text) is { } found) return found.Match.Groups.Cast<Group>().Skip(1).All(place => Knows(place.Value));
        return text.Contains('\n') && text.Split('\n').All(l => Knows(l.TrimEnd('\r')));
    }

    private string Translate(string text)
    {
        if (Find(text) is { } found) return found;
        if (!text.Contains('\n')) return text;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            bool returned = lines[i].EndsWith('\r');
            string line = returned ? lines[i][..^1] : lines[i];
            lines[i] = (Find(line) ?? line) + (returned ? "\r" : "");
        }
        return string.Join('\n', lines);
    }

    private string? Find(string text)
    {
        if (_whole.TryGetValue(text, out var whole)) return whole;
        if (Template(text) is not { } found) return null;
        // What a place caught is shorter than the text, so this ends.
        return TextTemplate.Fill(found.Shown, [.. TextTemplate.Places(found.Shown).Distinct().Select(p => (p, (object)Show(found.Match.Groups[p].Value)))]);
    }

    // The first template, longest first, that matches the text, and what this language shows for it.
    private (Match Match, string Shown)? Template(string text)
    {
        foreach (var (source, shown) in _templates)
            if (source.Match(text) is { Success: true } match) return (match, shown);
        return null;
    }
}
