/*
 * Compares sets of Unicode code points: those a font file maps, read by CharactersOf, against the
 * build's character list, the strings in the content's JSON files and the entries of the language
 * catalogues. Each test runs once for each face in Faces. The two coverage tests gather what is
 * missing into one list before asserting, so a single run names each absent character and where it
 * is used.
 */
using System.Text;
using System.Text.Json;
using Lightward.Content;
using Lightward.Tests.Desktop;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>
/// Every text the shipped content can show, in every language its catalogues speak, has its characters in
/// both shipped faces: the desktop picks the face by the text's size, so any text may be drawn in either,
/// and a missing character is drawn blank.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class FontCoverageTests
{
    public static TheoryData<string> Faces => ["LightwardSans-Regular.ttf", "LightwardSans-Bold.ttf"];

    private static string Root => DesktopRun.RepositoryRoot();

    private static HashSet<int> CharactersOf(string face) => FontCharacterMap.Read(Path.Combine(Root, "assets", "fonts", face));

    [Theory]
    [MemberData(nameof(Faces))]
    public void The_face_holds_exactly_the_characters_its_build_lists(string face)
    {
        // Runes join surrogate pairs, so a character beyond U+FFFF counts once. Both sides are
        // sorted because a set has no order, but the list is not made distinct: a character
        // written twice in it fails the test. Blanks are not skipped here, so a line break in the
        // list must be in the face as well.
        var listed = File.ReadAllText(Path.Combine(Root, "assets", "fonts", "charset.txt")).EnumerateRunes().Select(r => r.Value);
        Assert.Equal(listed.Order(), CharactersOf(face).Order());
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_character_of_the_shipped_content_s_texts_is_in_the_face(string face)
    {
        var font = CharactersOf(face);
        string content = Path.Combine(Root, "content");
        var missing = Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .SelectMany(path =>
            {
                string file = Path.GetRelativePath(Root, path).Replace('\\', '/');
                return Texts(ContentDocument.Parse(file, File.ReadAllText(path)).Root)
                    .SelectMany(text => text.EnumerateRunes())
                    .Where(rune => !IsBlank(rune) && !font.Contains(rune.Value))
                    .Distinct()
                    .Select(rune => $"'{rune}' (U+{rune.Value:X4}) in {file}");
            })
            .ToList();

        Assert.True(missing.Count == 0,
            $"{face} lacks {missing.Count} character(s); rebuild it with tools/font/make_font_subset.py:{Environment.NewLine}"
            + string.Join(Environment.NewLine, missing));
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_character_of_every_catalogue_s_entries_is_in_the_face(string face)
    {
        var font = CharactersOf(face);
        // Keys are checked as well as values, and a character missing from two languages is
        // reported once for each.
        var missing = ReadContent.Shipped.Texts.Languages
            .SelectMany(language => language.Entries.SelectMany(entry => new[] { entry.Key, entry.Value })
                .SelectMany(text => text.EnumerateRunes())
                .Where(rune => !IsBlank(rune) && !font.Contains(rune.Value))
                .Distinct()
                .Select(rune => $"'{rune}' (U+{rune.Value:X4}) in {TextCatalogues.Folder}/{language.Code}.json"))
            .ToList();

        Assert.True(missing.Count == 0,
            $"{face} lacks {missing.Count} character(s); rebuild it with tools/font/make_font_subset.py:{Environment.NewLine}"
            + string.Join(Environment.NewLine, missing));
    }

    /// <summary>Spaces and control characters take no glyph, as the desktop draws text.</summary>
    private static bool IsBlank(Rune rune) => Rune.IsWhiteSpace(rune) || Rune.IsControl(rune);

    /// <summary>
    /// Walks the whole tree and takes each string value, so object names and references count as
    /// texts too. Property names are not read, and numbers, booleans and nulls give nothing.
    /// </summary>
    private static IEnumerable<string> Texts(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => [json.GetString()!],
        JsonValueKind.Object => json.EnumerateObject().SelectMany(p => Texts(p.Value)),
        JsonValueKind.Array => json.EnumerateArray().SelectMany(Texts),
        _ => [],
    };
}
