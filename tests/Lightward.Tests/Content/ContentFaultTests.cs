/*
 * Feeds the loader levels with out-of-range numbers, badly encoded text and oversized input, and
 * checks that each is refused with a message that says where. Field faults go through Load, which
 * parses a level and builds a library with no templates. Faults in the raw input go straight to
 * ContentDocument: Read for bytes and Parse for a string, so they are caught before there are any
 * objects to name. The cases are made by replacing or inserting text in one valid level.
 */
using System.Text;
using Lightward.Content;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content;

/// <summary>Content that is no text, or sizes past their bounds: refused at load with the file, the object and the field.</summary>
[Collection(LevelStateCollection.Name)]
public class ContentFaultTests
{
    /// <summary>
    /// Each object carries the component that one group of rows damages, with values inside the
    /// bounds. The text is plain ASCII, so byte and character positions agree, which the encoding
    /// tests rely on.
    /// </summary>
    private const string Level = """
        { "buildIndex": 1, "name": "Faults",
          "objects": [
            { "name": "Ground", "tag": "Floor", "components": [ { "type": "MeshRenderer", "Mesh": { "primitive": "plane", "xSegments": 10 } } ] },
            { "name": "Sparks", "components": [ { "type": "ParticleSystem", "BurstCount": 12, "MaxParticles": 100 } ] },
            { "name": "Beam", "components": [ { "type": "LineRenderer", "PositionCount": 2 } ] },
            { "name": "View", "position": [0, 20, -12], "rotation": [60, 0, 0], "components": [ { "type": "StrategyCamera", "minDistance": 8, "maxDistance": 40, "boundsMin": [-16, -10], "boundsMax": [16, 10] } ] },
            { "name": "Route", "components": [ { "type": "PathPreview", "spacing": 1.2 } ] }
          ] }
        """;

    /// <summary>
    /// The template list is empty, so this level may not refer to any template. No palette is
    /// passed either.
    /// </summary>
    private static ContentLibrary Load(string level) =>
        ContentLibrary.FromDocuments(ContentFixtures.LayersDocument, [], [ContentDocument.Parse("levels/faults.json", level)]);

    /// <summary>
    /// The control: the level must load before a row's replacement can be blamed for a refusal.
    /// </summary>
    [Fact]
    public void The_unbroken_level_loads() => Assert.NotEmpty(Load(Level).BuildLevel(1));

    [Theory]
    [InlineData("\"xSegments\": 10", "\"xSegments\": 1000000000", "object 'Ground', field 'MeshRenderer.Mesh.xSegments': is 1000000000; a mesh size is at most 512")]
    [InlineData("\"xSegments\": 10", "\"width\": 20000", "object 'Ground', field 'MeshRenderer.Mesh.width': is 20000; a mesh size is at most 10000")]
    [InlineData("\"BurstCount\": 12", "\"BurstCount\": 1000000", "object 'Sparks', field 'ParticleSystem.BurstCount': is 1000000, outside 0 to 10000")]
    [InlineData("\"MaxParticles\": 100", "\"MaxParticles\": -1", "object 'Sparks', field 'ParticleSystem.MaxParticles': is -1, outside 0 to 10000")]
    [InlineData("\"PositionCount\": 2", "\"PositionCount\": 2000000000", "object 'Beam', field 'LineRenderer.PositionCount': is 2000000000, outside 2 to 4096")]
    [InlineData("\"tag\": \"Floor\"", "\"tag\": \"Fl\\uD800oor\"", "object 'Ground', field 'tag': holds a text that is not valid Unicode")]
    [InlineData("\"MaxParticles\": 100", "\"MaxParticles\": 100, \"\\uDFFF\": 1", "object 'Sparks', field 'components[0]': a key is a text that is not valid Unicode")]
    [InlineData("\"name\": \"Beam\"", "\"name\": \"Beam\", \"children\": [ { \"name\": \"\\uD800\" } ]", "object 'Beam', field 'children[0].name': holds a text that is not valid Unicode")]
    [InlineData("\"name\": \"Faults\"", "\"name\": 5", "field 'name': expected the level's name as a text, found the number 5")]
    [InlineData("\"MaxParticles\": 100 }", "\"MaxParticles\": 100 }, { \"type\": \"ParticleSystem\", \"BurstCount\": 3 }",
        "object 'Sparks', field 'components[1]': a second ParticleSystem entry; an object has one component of each type, so set its fields in one entry")]
    [InlineData("\"xSegments\": 10", "\"xSegments\": -2147483648", "object 'Ground', field 'MeshRenderer.Mesh.xSegments': is -2147483648; a mesh size is at most 512")]
    public void A_fault_fails_the_load_naming_the_file_the_object_and_the_field(string good, string bad, string expected)
    {
        // Without a match Replace would return the valid level, and the failure would not point to
        // the row's search text.
        Assert.Contains(good, Level);

        var error = Assert.Throws<ContentException>(() => Load(Level.Replace(good, bad)));

        // The whole text is compared and must be the only problem, so rewording a loader message
        // means changing its row.
        Assert.Equal("levels/faults.json, " + expected, Assert.Single(error.Problems));
    }

    // Sizes past any sane bound, and limits the wrong way round, which would otherwise stop the game at play.
    [Theory]
    [InlineData("\"spacing\": 1.2", "\"spacing\": 1e30", "object 'Route', field 'PathPreview.spacing'")]
    [InlineData("\"spacing\": 1.2", "\"spacing\": 0", "object 'Route', field 'PathPreview.spacing'")]
    [InlineData("\"BurstCount\": 12", "\"Duration\": 1e30", "object 'Sparks', field 'ParticleSystem.Duration'")]
    [InlineData("\"tag\": \"Floor\"", "\"scale\": 1e30", "object 'Ground', field 'scale'")]
    [InlineData("\"tag\": \"Floor\"", "\"scale\": [1, 10000, 1]", "object 'Ground', field 'scale'")]
    [InlineData("\"PositionCount\": 2", "\"StartWidth\": 1e30", "object 'Beam', field 'LineRenderer.StartWidth'")]
    [InlineData("\"minDistance\": 8", "\"minDistance\": 3e38", "object 'View', field 'StrategyCamera.minDistance'")]
    [InlineData("\"minDistance\": 8", "\"minDistance\": 50", "object 'View', field 'StrategyCamera.maxDistance'")]
    [InlineData("\"boundsMin\": [-16, -10]", "\"boundsMin\": [20, -10]", "object 'View', field 'StrategyCamera.boundsMax'")]
    [InlineData("\"boundsMin\": [-16, -10]", "\"boundsMin\": [-3e38, -10]", "object 'View', field 'StrategyCamera.boundsMin[0]'")]
    public void A_size_past_its_bound_or_limits_the_wrong_way_round_are_refused_naming_the_field(string good, string bad, string where)
    {
        Assert.Contains(good, Level);

        var error = Assert.Throws<ContentException>(() => Load(Level.Replace(good, bad)));

        // Only the place is fixed here, and the wording after the colon is free. When two limits
        // cross, the upper one is named: a minDistance of 50 against a maxDistance of 40 is
        // reported at maxDistance.
        Assert.StartsWith($"levels/faults.json, {where}: ", Assert.Single(error.Problems));
    }

    [Fact]
    public void A_file_over_four_mebibytes_is_refused_before_it_is_read()
    {
        // 4 << 20 is 4,194,304 spaces, so with the level's own text the file is just over the
        // limit. Spaces between JSON tokens are legal, which leaves size as the only fault.
        byte[] bytes = Encoding.UTF8.GetBytes(Level.Replace("\"Faults\"", "\"Faults\"" + new string(' ', 4 << 20)));

        var error = Assert.Throws<ContentException>(() => ContentDocument.Read("levels/faults.json", bytes));

        Assert.StartsWith("levels/faults.json: ", error.Message);
        Assert.Contains("4 MiB", error.Message);
    }

    [Fact]
    public void A_list_longer_than_its_bound_is_refused()
    {
        // Each entry is a valid point, so the length alone, 5000 against 4096, is at fault.
        string points = string.Join(", ", Enumerable.Repeat("[0, 0, 0]", 5000));

        var error = Assert.Throws<ContentException>(() => Load(Level.Replace("\"PositionCount\": 2", $"\"Positions\": [{points}]")));

        Assert.Equal("levels/faults.json, object 'Beam', field 'LineRenderer.Positions': holds 5000 entries; at most 4096 are allowed", Assert.Single(error.Problems));
    }

    /// <summary>
    /// Positions count from 1. With 18, seventeen good bytes come first and 0xFF, which UTF-8 never
    /// uses, is the eighteenth. In the second row the three bytes form one sequence, and the fault
    /// is reported at its first byte.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF }, 18, "not valid UTF-8 text (byte 18)")]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, 3, "not valid UTF-8 text (byte 3)")]    // a surrogate written out in UTF-8
    public void A_file_that_is_not_UTF8_is_refused_at_its_first_bad_byte(byte[] bad, int at, string expected)
    {
        byte[] text = Encoding.UTF8.GetBytes(Level);
        // Inserts the bad bytes after the first at - 1 good ones and overwrites nothing.
        byte[] bytes = [.. text[..(at - 1)], .. bad, .. text[(at - 1)..]];

        var error = Assert.Throws<ContentException>(() => ContentDocument.Read("levels/faults.json", bytes));

        Assert.Equal("levels/faults.json: " + expected, error.Message);
    }

    [Fact]
    public void A_text_holding_a_lone_surrogate_itself_is_refused_with_its_place()
    {
        // Here the surrogate is a real character in the string, not a JSON escape, so the input
        // text itself is invalid. Forty characters precede it, which makes it number 41.
        var error = Assert.Throws<ContentException>(() => ContentDocument.Parse("levels/faults.json", Level[..40] + '\uDC00' + Level[40..]));

        Assert.Equal("levels/faults.json: not valid Unicode: a lone surrogate at character 41", error.Message);
    }
}
