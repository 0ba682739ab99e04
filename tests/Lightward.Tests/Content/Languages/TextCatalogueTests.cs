/*
 * Builds small content libraries in memory, each with one labelled template and a level that
 * places it, to check how a catalogue turns a source text into its own language and what the
 * loader refuses. English wraps entry lines in a catalogue document, and Load hands that document
 * to the loader together with the Chinese source. Coverage is checked while loading, so a bad
 * entry or an uncovered label throws from Load, before any text is shown. The last test reads the
 * shipped content instead.
 */
using Lightward.Content;
using Lightward.Platform;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content.Languages;

/// <summary>What a language shows for the texts content is written in, and what the loader refuses of a catalogue.</summary>
[Collection(LevelStateCollection.Name)]
public class TextCatalogueTests
{
    /// <summary>
    /// The source needs no entries, because content is already written in its language and its
    /// texts are shown unchanged.
    /// </summary>
    private const string Source = """{ "language": "zh", "name": "中文", "cultures": ["zh"], "source": true, "texts": {} }""";

    /// <summary>
    /// With two dollar signs only double braces are filled in, so the single braces stay JSON. The
    /// entries go in raw and must already be valid JSON members; places such as {building} inside
    /// them arrive as plain text.
    /// </summary>
    private static string English(string texts) => $$"""{ "language": "en", "name": "English", "cultures": ["*"], "texts": { {{texts}} } }""";

    /// <summary>
    /// "幽影" has its own entry so that "{name}×{count}" can translate what it catches: "幽影×20" gives
    /// name "幽影" and count "20", and shows "20 × Wisp".
    /// </summary>
    private const string Entries = """
        "水晶塔": "Crystal Tower", "建成 · {building}": "Built · {building}", "可用点数：{points}": "Skill points: {points}",
        "消灭了{kills}个魔物": "{kills} monsters destroyed", "最后的光点熄灭...": "The last light went out...",
        "{name}×{count}": "{count} × {name}", "幽影": "Wisp"
        """;

    /// <summary>
    /// The label's text is checked against the English entries during the load, so a test that
    /// expects success must cover it. The default "水晶塔" is covered both by Entries and by the entry
    /// put before each bad one.
    /// </summary>
    private static ContentLibrary Load(string english, string text = "水晶塔") => ContentLibrary.FromDocuments(
        ContentFixtures.LayersDocument,
        [ContentDocument.Parse("templates/labels.json", $$"""
            { "templates": [ { "name": "Label", "components": [ { "type": "Text", "text": "{{text}}" } ] } ] }
            """)],
        [ContentDocument.Parse("levels/labels.json", """{ "buildIndex": 1, "objects": [ { "name": "Sign", "template": "@Label" } ] }""")],
        texts: [ContentDocument.Parse("text/zh.json", Source), ContentDocument.Parse("text/en.json", english)]);

    [Theory]
    [InlineData("水晶塔", "Crystal Tower")]
    [InlineData("建成 · 水晶塔", "Built · Crystal Tower")]                 // what a place catches is shown in the language too
    [InlineData("可用点数：12", "Skill points: 12")]
    [InlineData("幽影×20", "20 × Wisp")]                                 // places may change their order
    [InlineData("最后的光点熄灭...\r\n消灭了7个魔物\r\n", "The last light went out...\r\n7 monsters destroyed\r\n")]   // line by line, line ends kept
    [InlineData("消灭了7个魔物\n消灭了2个魔物", "7 monsters destroyed\n2 monsters destroyed")]   // a place keeps to its line
    [InlineData("消灭了7个魔物\n", "7 monsters destroyed\n")]
    [InlineData("无人知晓", "无人知晓")]                                   // unknown: shown as it is
    [InlineData("1/6", "1/6")]
    public void A_language_shows_wholes_templates_and_lines(string text, string shown)
    {
        // The text goes to Show after loading and not into the label; otherwise the row with
        // "无人知晓" would already fail in Load.
        var english = Load(English(Entries)).Texts.Find("en")!;
        Assert.Equal(shown, english.Show(text));
        Assert.Equal(text, Load(English(Entries)).Texts.Source.Show(text));
    }

    /// <summary>
    /// In the last row the key "水晶塔" comes twice in one catalogue, since the test writes a good
    /// entry for it first.
    /// </summary>
    [Theory]
    [InlineData("\"建成 · {building}\": \"Built · {name}\"", "its places (name) differ from the text's (building)")]
    [InlineData("\"建成 · {building}\": \"Built\"", "its places () differ from the text's (building)")]
    [InlineData("\"{a}{b}关\": \"x {a} {b}\"", "two places stand side by side")]
    [InlineData("\"{a}\": \"x {a}\"", "a template needs some text of its own")]
    [InlineData("\"水晶塔\": 3", "expected the text as this language shows it")]
    [InlineData("\"水晶塔\": \"Crystal\"", "the text has an entry already")]
    public void A_bad_entry_is_refused_naming_it(string entry, string problem)
    {
        // The good entry in front keeps the label covered, so the bad entry is what the load has
        // to complain about.
        var error = Assert.Throws<ContentException>(() => Load(English("\"水晶塔\": \"Crystal Tower\", " + entry)));
        Assert.Contains("text/en.json", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_text_shown_to_players_that_a_language_cannot_say_is_refused_naming_file_object_and_text()
    {
        // "棱镜塔" equals no whole entry and fits no template, so the label using it stops the load.
        var error = Assert.Throws<ContentException>(() => Load(English(Entries), text: "棱镜塔"));
        Assert.Contains("templates/labels.json", error.Message);
        Assert.Contains("Label", error.Message);
        Assert.Contains("\"棱镜塔\" has no entry in text/en.json", error.Message);
        // Numbers and signs read alike in every language and need no entry.
        Load(English(Entries), text: "3×");
        // A template knows a text only when it knows what its places catch too.
        Load(English(Entries), text: "建成 · 水晶塔");
        // This fits "建成 · {building}", but the place catches "棱镜塔", which has no entry. The error
        // quotes the whole text, not the caught part.
        Assert.Contains("\"建成 · 棱镜塔\" has no entry", Assert.Throws<ContentException>(() => Load(English(Entries), text: "建成 · 棱镜塔")).Message);
    }

    [Fact]
    public void Exactly_one_catalogue_is_the_source()
    {
        // The English catalogue does not mark itself as source, so here there are none. With no
        // templates or levels, no label can fail first.
        var error = Assert.Throws<ContentException>(() => ContentLibrary.FromDocuments(ContentFixtures.LayersDocument, [], [],
            texts: [ContentDocument.Parse("text/en.json", English(Entries))]));
        Assert.Contains("exactly one catalogue is the language content is written in", error.Message);
    }

    [Fact]
    public void The_shipped_catalogues_each_offer_their_name_and_say_every_shipped_text()
    {
        // Loading the shipped content refuses any text a language cannot say; here, what the settings offer.
        var texts = Harness.ReadContent.Once(null).Texts;
        // The order is compared too, not just which languages are present.
        Assert.Equal(["zh", "en"], texts.Languages.Select(l => l.Code));
        Assert.Equal(["中文", "English"], texts.Languages.Select(l => l.Name));
        Assert.Equal("zh", texts.ForSystem("zh").Code);
        Assert.Equal("en", texts.ForSystem("fr").Code);
    }
}
