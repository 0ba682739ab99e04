/*
 * Puts a monster list, given as JSON text, into a small level and reads back what the loader made
 * of it. Load builds a library from Level and Templates, builds level 1 and returns the Spawner on
 * Waves; a bad list throws a ContentException on the way, whose Problems the refusal tests compare
 * word for word. Blob has 1 hp and Wisp 2, so Hits turns a list of templates into numbers that
 * show both its length and its order.
 */
using Lightward.Content;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content;

/// <summary>A list of references written with counts, <c>["@Blob", 3]</c>: read as the list written out, or refused naming the entry.</summary>
[Collection(LevelStateCollection.Name)]
public class CountedListTests
{
    private const string Templates = """
        { "templates": [
            { "name": "Blob", "components": [ { "type": "Marker", "hp": 1 } ] },
            { "name": "Wisp", "components": [ { "type": "Marker", "hp": 2 } ] } ] }
        """;

    private const string Good = """[["@Blob", 3], "@Wisp", ["@Blob", 1], ["@Wisp", 2]]""";

    /// <summary>
    /// With two dollar signs only double braces are holes, so the single braces stay as JSON.
    /// </summary>
    private static string Level(string monsters, string prefabs = "[]") => $$"""
        { "buildIndex": 1, "name": "Counts",
          "objects": [
            { "name": "Gate" },
            { "name": "Waves", "components": [ { "type": "Spawner", "prefabs": {{prefabs}},
                "Gates": [ { "Position": "#Gate", "Monsters": {{monsters}}, "SpawnInterval": 1 } ] } ] } ] }
        """;

    private static Spawner Load(string monsters, string prefabs = "[]") =>
        ContentFixtures.Library(Level(monsters, prefabs), Templates).BuildLevel(1)
            .Single(o => o.Name == "Waves").GetComponent<Spawner>()!;

    private static int[] Hits(IEnumerable<Lightward.Platform.SceneObject> list) => [.. list.Select(o => o.GetComponent<Marker>()!.hp)];

    [Fact]
    public void Counted_entries_read_as_the_list_written_out_in_order_in_arrays_and_lists()
    {
        var spawner = Load(Good, Good);

        // Three Blobs give 1, 1, 1, the bare Wisp 2, the single Blob 1 and the last pair 2, 2:
        // seven entries from four.
        int[] expected = [1, 1, 1, 2, 1, 2, 2];
        Assert.Equal(expected, Hits(spawner.Gates[0].Monsters));
        Assert.Equal(expected, Hits(spawner.prefabs));
        var plain = Load("""["@Blob", "@Blob", "@Blob", "@Wisp", "@Blob", "@Wisp", "@Wisp"]""");
        Assert.Equal(Hits(plain.Gates[0].Monsters), Hits(spawner.Gates[0].Monsters));
    }

    [Fact]
    public void Every_bad_entry_of_a_file_is_named_at_once()
    {
        var error = Assert.Throws<ContentException>(() => Load(
            """[["@Blob", 0], ["@Blob", 2.5], ["@Blob", -3], ["@Blob", "3"], ["@Blob"], [3, "@Blob"], ["@Blob", 2, 1], ["@Nobody", 4], ["@Blob", 60], [["@Blob", 2], 2]]"""));

        string at = "levels/test.json, object 'Waves', field 'Spawner.Gates[0].Monsters";
        // The comparison keeps order: entry 7 comes last because its shape and count are good and
        // only its name fails to resolve, which is reported after the faults of shape and count.
        Assert.Equal(
        [
            $"{at}[0][1]': a count is a whole number from 1 to 50, found the number 0",
            $"{at}[1][1]': a count is a whole number from 1 to 50, found the number 2.5",
            $"{at}[2][1]': a count is a whole number from 1 to 50, found the number -3",
            $"{at}[3][1]': a count is a whole number from 1 to 50, found the text \"3\"",
            $"{at}[4]': expected a reference or a reference with its count, such as [\"@Wisp\", 12], found a list of 1 item",
            $"{at}[5]': expected a reference or a reference with its count, such as [\"@Wisp\", 12], found a list of 2 items not starting with a reference",
            $"{at}[6]': expected a reference or a reference with its count, such as [\"@Wisp\", 12], found a list of 3 items",
            $"{at}[8][1]': a count is a whole number from 1 to 50, found the number 60",
            $"{at}[9]': expected a reference or a reference with its count, such as [\"@Wisp\", 12], found a list of 2 items not starting with a reference",
            $"{at}[7]': no template is named 'Nobody'",
        ], error.Problems);
    }

    [Fact]
    public void Counts_that_together_pass_the_fields_bound_are_refused_at_the_entry_that_passes_it()
    {
        // Each count is within 1 to 50 by itself. The running total goes 30, 31, 51, so the entry
        // at index 2 is named, with the total it reaches.
        var error = Assert.Throws<ContentException>(() => Load("""[["@Blob", 30], "@Wisp", ["@Blob", 20]]"""));

        Assert.Equal("levels/test.json, object 'Waves', field 'Spawner.Gates[0].Monsters[2]': brings the list to 51 entries; at most 50 are allowed",
            Assert.Single(error.Problems));
    }
}
