/*
 * Loads one template whose material colour is given by the test, with or without a palette
 * document, and checks the colour that reaches the MeshRenderer. References are resolved during
 * the load, so an unknown name, a missing palette or a misshapen one throws a ContentException
 * from Load, and a successful load already holds plain colours.
 */
using Lightward.Content;
using Lightward.Platform;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content;

/// <summary>Colours named from the palette: "$role.name" anywhere a colour goes, stated once in palette.json.</summary>
[Collection(LevelStateCollection.Name)]
public class PaletteReferenceTests
{
    /// <summary>
    /// Covers both ways to write a colour: hex text, and a list of fractions with alpha last.
    /// </summary>
    private const string Palette = """
        { "palette": { "monster": { "wisp": "#ce6902", "halo": [1, 0.5, 0, 0.5] }, "gate": { "rim": "#f0d8ff" } } }
        """;

    private const string Level = """{ "buildIndex": 1, "objects": [ { "name": "Ember", "template": "@Ember" } ] }""";

    /// <summary>
    /// A null palette stands for content without a palette.json, which is allowed until a colour
    /// refers to it.
    /// </summary>
    private static ContentLibrary Load(string colour, string? palette = Palette) => ContentLibrary.FromDocuments(
        ContentFixtures.LayersDocument,
        [ContentDocument.Parse("templates/embers.json", $$"""
            { "templates": [ { "name": "Ember", "components": [ { "type": "MeshRenderer", "Mesh": "cube", "Material": { "Color": "{{colour}}" } } ] } ] }
            """)],
        [ContentDocument.Parse("levels/embers.json", Level)],
        palette: palette is null ? null : ContentDocument.Parse("palette.json", palette));

    [Theory]
    [InlineData("$monster.wisp", 0xce, 0x69, 0x02, 255)]
    [InlineData("$monster.halo", 255, 128, 0, 128)]
    [InlineData("#102030", 0x10, 0x20, 0x30, 255)]
    public void A_colour_names_the_palette_or_states_itself(string colour, int r, int g, int b, int a)
    {
        var library = Load(colour);
        var material = library.Template("Ember")!.GetComponent<MeshRenderer>()!.Material;
        // The tolerance is below one 8-bit step (1/255 is about 0.0039), so a channel off by one
        // fails. It still accepts the halo, where 0.5 is compared with 128/255, about 0.502.
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), material.Color, (x, y) =>
            MathF.Abs(x.r - y.r) < 0.003f && MathF.Abs(x.g - y.g) < 0.003f && MathF.Abs(x.b - y.b) < 0.003f && MathF.Abs(x.a - y.a) < 0.003f);
        // Keys join role and name with a dot, while OfRole gives the bare name. Both are sorted
        // here so that the test does not depend on their order.
        Assert.Equal(["gate.rim", "monster.halo", "monster.wisp"], library.Palette.Colours.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["halo", "wisp"], library.Palette.OfRole("monster").Select(c => c.Name).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// In the first two rows the reference fails, against a sound palette or none. In the last two
    /// the palette itself is at fault, and the error names its field rather than the template's
    /// colour.
    /// </summary>
    [Theory]
    [InlineData("$monster.shade", Palette, "no palette colour is named 'monster.shade' (the palette has: gate.rim, monster.halo, monster.wisp)")]
    [InlineData("$monster.wisp", null, "names the palette colour 'monster.wisp', but there is no palette.json")]
    [InlineData("$gate.rim", """{ "palette": { "gate": "#ffffff" } }""", "field 'palette.gate': expected an object of named colours")]
    [InlineData("$gate.rim", """{ "palette": { "gate": { "rim": "$monster.wisp" } } }""", "field 'palette.gate.rim': a palette colour states itself")]
    public void A_name_the_palette_lacks_or_a_palette_out_of_shape_is_a_content_problem_that_says_so(string colour, string? palette, string expected)
    {
        var error = Assert.Throws<ContentException>(() => Load(colour, palette));
        Assert.Contains(expected, error.Message);
    }
}
