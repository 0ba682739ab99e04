/*
 * Loads a level whose map is drawn as rows of characters and checks what comes of it: the walkable
 * grid, one mesh per wall tile kind and the positions of the named objects. The failure tests
 * start from the same Level text, spoil one piece of it by replacement and expect Load to throw a
 * ContentException that names the field. Because they edit the text by exact match, its spacing
 * and wording matter to them.
 */
using System.Numerics;
using Lightward.Content;
using Lightward.Platform;
using Lightward.Platform.Navigation;
using Lightward.Tests.Platform.Core;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content;

[Collection(LevelStateCollection.Name)]
public class MapSectionTests
{
    /// <summary>
    /// Five columns by three rows of 2-unit cells cover 10 by 6 units, centred on the origin. The
    /// Base object states no position, while Gate1 states only a height that matters.
    /// </summary>
    private const string Level = """
        {
          "buildIndex": 2,
          "objects": [ { "name": "Gate1", "position": [0, 0.5, 0] }, { "name": "Base" } ],
          "map": {
            "cellSize": 2,
            "rows": [ "#####",
                      "#G.B#",
                      "#####" ],
            "legend": { "#": { "tile": "wall" }, ".": { "tile": "ground", "walkable": true },
                        "G": { "tile": "ground", "walkable": true, "place": "Gate1" },
                        "B": { "tile": "ground", "walkable": true, "place": "Base" } },
            "tiles": { "wall": { "height": 1.5, "material": { "Color": "#202430" } }, "ground": { } }
          }
        }
        """;

    private static ContentLibrary Load(string level) => ContentLibrary.FromDocuments(
        ContentDocument.Parse("layers.json", ContentFixtures.Layers), [], [ContentDocument.Parse("levels/map.json", level)]);

    [Fact]
    public void The_map_gives_the_walkable_area_the_tiles_and_the_places_of_named_objects()
    {
        var engine = TestWorld.Create();
        Load(Level).RegisterScenes(engine);
        engine.LoadScene(2);

        var grid = engine.Navigation.Area!;
        Assert.Equal((5, 3, 2f), (grid.Width, grid.Depth, grid.CellSize));
        // Row 1 is "#G.B#": the walls at both ends block, and the gate and base cells are walkable
        // like the plain ground between them.
        Assert.Equal([false, true, true, true, false], Enumerable.Range(0, 5).Select(x => grid.IsWalkable(x, 1)));
        Assert.False(grid.IsWalkable(2, 2));
        Assert.Equal(new Vector3(-2f, 0.5f, 0f), engine.Scene.Find("Gate1")!.Transform.Position);   // second of five 2-unit columns, middle row
        // A cell's centre is (column + 0.5) × 2 − 5, so column 3 gives 2 and the gate's column 1
        // gives −2. The map sets x and z; the height stays the object's own, 0.5 for the gate and
        // 0 here.
        Assert.Equal(new Vector3(2f, 0f, 0f), engine.Scene.Find("Base")!.Transform.Position);

        var wall = engine.Scene.Find("wall")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.FromHex("#202430"), wall.Material.Color);
        // The cells are 5 + 5 in the outer rows and 2 at the ends of the middle one. They share
        // one mesh of 240 vertices under an object named after the tile.
        Assert.Equal(12 * 5 * 4, wall.Mesh!.Vertices.Length);   // 12 wall cells, five faces of four corners
        Assert.Equal(1.5f, wall.Mesh.Vertices.Max(v => v.Y));
    }

    /// <summary>
    /// Row indexes in the messages count from 0 but columns from 1: in "#G?B#" the sign at index 2
    /// is reported at column 3.
    /// </summary>
    [Theory]
    [InlineData("\"#G.B#\"", "\"#G.B\"", "levels/map.json, object 'map', field 'map.rows[1]': has 4 characters; every row needs 5")]
    [InlineData("\"#G.B#\"", "\"#G?B#\"", "field 'map.rows[1]': '?' at column 3 is not in the legend")]
    [InlineData("\"place\": \"Base\"", "\"place\": \"Bass\"", "field 'map.legend.B.place': no object of the level is named 'Bass'")]
    [InlineData("\"tile\": \"wall\" }", "\"tile\": \"stone\" }", "field 'map.legend.#.tile': no tile is named 'stone'")]
    [InlineData("\"cellSize\": 2", "\"cellSize\": 0", "field 'map.cellSize': must be above 0 and at most 100")]
    [InlineData("\"cellSize\": 2", "\"cellSize\": 1000", "field 'map.cellSize': must be above 0 and at most 100")]
    [InlineData("\"ground\": { }", "\"ground\": \"stone\"", "field 'map.tiles.ground': expected an object with height and material, found the text \"stone\"")]
    [InlineData("\"ground\": { }", "\"ground\": [1]", "field 'map.tiles.ground': expected an object with height and material, found a list")]
    public void A_bad_map_fails_the_load_naming_the_place(string good, string bad, string expected)
    {
        // Replace leaves the text as it was when nothing matches, so without this check a stale
        // snippet would look like a loader that accepts bad maps.
        Assert.Contains(good, Level);
        var error = Assert.Throws<ContentException>(() => Load(Level.Replace(good, bad)));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Each case goes one past the limit of 256 in one direction and keeps the other small.
    /// </summary>
    [Theory]
    [InlineData(257, 3, "field 'map.rows[0]': has 257 characters; a row has at most 256")]
    [InlineData(5, 257, "field 'map.rows': has 257 rows; a map has at most 256")]
    public void A_map_past_its_bounds_fails_the_load(int width, int depth, string expected)
    {
        string rows = string.Join(", ", Enumerable.Repeat($"\"{new string('#', width)}\"", depth));
        // A pattern is used because line breaks and indentation lie between the rows. The new rows
        // hold only walls, so the place fields of G and B are dropped as well, leaving the size as
        // the fault under test.
        string level = System.Text.RegularExpressions.Regex.Replace(Level, @"\[ ""#####"",\s*""#G\.B#"",\s*""#####"" \]", $"[ {rows} ]")
            .Replace(", \"place\": \"Gate1\"", "").Replace(", \"place\": \"Base\"", "");
        // Shows that the pattern matched; otherwise the small map would still be in place.
        Assert.DoesNotContain("#G.B#", level);

        var error = Assert.Throws<ContentException>(() => Load(level));

        Assert.Contains(expected, error.Message);
    }
}
