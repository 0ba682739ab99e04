/*
 * Turns a level's text map into build cells and checks the result: positions, layer, template
 * parts, sounds and the links between neighbours, along with the messages given when any of these
 * cannot be made. Most tests pass the Level text, or a copy with one fragment replaced, to Load,
 * which parses it together with Layers and Templates. A faulty text throws there; a good one goes
 * on to CellList, which builds level 1 and returns the AutoLink whose boxs array holds the cells.
 * The last test uses no JSON: it links BoxTrigger objects by hand and gives them straight to
 * ContentCheck.Verify.
 */
using System.Numerics;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Physics;
using Lightward.Tests.Game;

namespace Lightward.Tests.Content;

[Collection(LevelStateCollection.Name)]
public class MapCellTests
{
    /// <summary>
    /// The number 11 comes back in the first test as each cell's layer, so the two must change
    /// together.
    /// </summary>
    private const string Layers = """{ "layers": { "Default": 0, "Cell": 11 } }""";

    /// <summary>
    /// Pad carries the BoxTrigger that a cell template must have; Plain lacks it and serves the
    /// failing case.
    /// </summary>
    private const string Templates = """
        { "templates": [
            { "name": "Pad", "components": [ { "type": "BoxCollider", "Size": [0.9, 0.2, 0.9] }, { "type": "BoxTrigger", "BiuldClip": "build" } ],
              "children": [ { "name": "Marker", "active": false } ] },
            { "name": "Plain", "children": [ { "name": "Marker" } ] }
        ] }
        """;

    // Reading order: (0, 1) c, (1, 1) h, (0, 0) c, (2, 0) c; '#' and '.' are no cells.
    private const string Level = """
        {
          "buildIndex": 1,
          "map": {
            "cellSize": 2,
            "cellTemplate": "@Pad",
            "rows": [ "ch.",
                      "c#c" ],
            "legend": { "#": { "tile": "wall" }, ".": { "tile": "ground" },
                        "c": { "tile": "ground", "cell": true }, "h": { "tile": "high", "cell": true } },
            "tiles": { "wall": { "height": 1 }, "ground": { }, "high": { "height": 0.5 } }
          }
        }
        """;

    /// <summary>
    /// Content errors are thrown here, while the library is put together, and not later when a
    /// level is built.
    /// </summary>
    private static ContentLibrary Load(string level, string layers = Layers) => ContentLibrary.FromDocuments(
        ContentDocument.Parse("layers.json", layers), [ContentDocument.Parse("templates/cells.json", Templates)],
        [ContentDocument.Parse("levels/cells.json", level)]);

    /// <summary>
    /// Looks through whole object trees, not just the roots. Single throws on none or on two, so a
    /// call also proves that the level has exactly one AutoLink.
    /// </summary>
    private static AutoLink CellList(ContentLibrary library) =>
        library.BuildLevel(1).SelectMany(r => r.SelfAndDescendants()).Select(o => o.GetComponent<AutoLink>()).Single(a => a is not null)!;

    [Fact]
    public void Cells_come_from_the_map_in_reading_order_on_their_tiles_linked_to_the_cells_beside_them()
    {
        var list = CellList(Load(Level));
        var cells = list.boxs;

        Assert.Equal(["Cell0", "Cell1", "Cell2", "Cell3"], cells.Select(c => c.Object.Name));
        Assert.Equal([0, 1, 2, 3], cells.Select(c => c.index));
        // The 3 by 2 map is centred on the origin with 2-unit cells, so x is (column - 1) * 2 and
        // z is 1 for the upper row, -1 for the lower. Height is the tile's: 0.5 for 'h', 0 for
        // 'c'.
        Assert.Equal([new(-2f, 0f, 1f), new(0f, 0.5f, 1f), new(-2f, 0f, -1f), new Vector3(2f, 0f, -1f)], cells.Select(c => c.Transform.Position));
        Assert.All(cells, c =>
        {
            Assert.Equal(11, c.Object.Layer);
            // The cell size of 2 stretches the template along X and Z, while its height stays at
            // 1.
            Assert.Equal(new Vector3(2f, 1f, 2f), c.Transform.LocalScale);
            Assert.Equal("Marker", c.Object.Children[0].Name);
            Assert.NotNull(c.GetComponent<BoxCollider>());
            Assert.Equal("build", c.BiuldClip!.Name);
        });
        Assert.Equal("Map", list.world!.Name);

        // Hands back the cell itself, so the tuples below compare links and not object names.
        BoxTrigger? Name(BoxTrigger? c) => c;
        // Forward is the row above and Back the row below. Cell0 in the upper left corner
        // therefore has Cell1 to its right, Cell2 behind it, and the map's edge on its other two
        // sides.
        Assert.Equal((null, cells[1], null, cells[2]), (Name(cells[0].Left), cells[0].Right, Name(cells[0].Forward), cells[0].Back));
        Assert.Equal((cells[0], null, null, null), (cells[1].Left, Name(cells[1].Right), Name(cells[1].Forward), Name(cells[1].Back)));
        Assert.Equal((null, null, cells[0], null), (Name(cells[2].Left), Name(cells[2].Right), cells[2].Forward, Name(cells[2].Back)));
        // Cell3 has '#' to its left and '.' above it; neither is a cell, so it has no links
        // although it touches other tiles.
        Assert.True(cells[3] is { Left: null, Right: null, Forward: null, Back: null });
    }

    [Fact]
    public void A_sound_is_named_by_its_shipped_file_and_one_clip_serves_every_cell()
    {
        var cells = CellList(Load(Level)).boxs;

        Assert.Equal(Path.Combine("assets", "sounds", "build.wav"), cells[0].BiuldClip!.FilePath);
        Assert.All(cells, c => Assert.Same(cells[0].BiuldClip, c.BiuldClip));
        // The bad sound name sits in a template, so the load fails even with an empty list of
        // levels.
        var error = Assert.Throws<ContentException>(() => ContentLibrary.FromDocuments(ContentDocument.Parse("layers.json", Layers),
            [ContentDocument.Parse("templates/cells.json", Templates.Replace("\"build\"", "\"../build\""))], []));
        Assert.Contains("field 'BoxTrigger.BiuldClip': expected a sound's name", error.Message);
    }

    /// <summary>
    /// Each row swaps one fragment of Level. The last one includes the start of the "h" entry,
    /// because 'c' and 'h' both hold "cell": true and only 'c' is to change.
    /// </summary>
    [Theory]
    [InlineData("\"cellTemplate\": \"@Pad\",", "", "field 'map.cellTemplate': a map with build cells needs a cell template")]
    [InlineData("\"@Pad\"", "\"@Plain\"", "the template 'Plain' has no BoxTrigger")]
    [InlineData("\"@Pad\"", "\"@Gone\"", "no template is named 'Gone'")]
    [InlineData("\"cell\": true }, \"h\"", "\"cell\": 1 }, \"h\"", "field 'map.legend.c.cell': expected true or false")]
    public void A_map_whose_cells_cannot_be_made_fails_the_load_naming_the_place(string good, string bad, string expected)
    {
        // Replace returns the text unchanged when the fragment is missing, so without this check
        // an edit to Level would show up as a puzzling missing exception.
        Assert.Contains(good, Level);
        var error = Assert.Throws<ContentException>(() => Load(Level.Replace(good, bad)));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Map_cells_need_the_cell_layer_and_make_the_level_s_only_cell_list()
    {
        var noLayer = Assert.Throws<ContentException>(() => Load(Level, """{ "layers": { "Default": 0 } }"""));
        Assert.Contains("build cells need a layer named 'Cell'", noLayer.Message);

        // The added object brings its own AutoLink while the map makes one too, which gives the
        // level two lists.
        var second = Assert.Throws<ContentException>(() => Load(Level.Replace("\"map\"", "\"objects\": [ { \"name\": \"Old\", \"components\": [ { \"type\": \"AutoLink\" } ] } ], \"map\"")));
        Assert.Contains("the level has another object with an AutoLink", second.Message);
    }

    [Fact]
    public void A_level_whose_cell_links_are_not_mutual_is_refused()
    {
        // There is no map here: the objects spell out cells and list themselves. A.Right is B, but
        // B sets no Left, so the check fails at A, the list's entry 0.
        const string cells = """
            {
              "buildIndex": 1,
              "objects": [
                { "name": "A", "components": [ { "type": "BoxTrigger", "index": 0, "Right": "#B" } ], "children": [ { "name": "Marker", "active": false } ] },
                { "name": "B", "components": [ { "type": "BoxTrigger", "index": 1 } ], "children": [ { "name": "Marker", "active": false } ] },
                { "name": "Grid", "components": [ { "type": "AutoLink", "boxs": [ "#A", "#B" ] } ] }
              ]
            }
            """;
        var error = Assert.Throws<ContentException>(() => Load(cells));
        Assert.Equal("levels/cells.json, object 'Grid', field 'AutoLink.boxs[0]': 'A'.Right is 'B', whose Left is not 'A'", error.Message);
    }

    public enum Fault { None, OneWayLink, WrongIndex, DiagonalsDiffer }

    // A 2 by 2 square X, L, F, D with a fifth cell E beside F; each fault breaks one rule of the links.
    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.OneWayLink, "'X'.Forward is 'F', whose Back is not 'X'")]
    [InlineData(Fault.WrongIndex, "field 'AutoLink.boxs[2]': 'F' has index 5; a cell's index is its place in the list")]
    [InlineData(Fault.DiagonalsDiffer, "'X': Left.Forward and Forward.Left are different cells")]
    public void The_cell_list_refuses_links_that_are_not_mutual_or_whose_diagonals_differ(Fault fault, string? expected)
    {
        // A cell's place in this array becomes its index, which is why the message for a wrong
        // index on F names boxs[2].
        var names = new[] { "X", "L", "F", "D", "E" };
        var cells = names.Select((n, i) =>
        {
            var cell = new SceneObject(n).AddComponent<BoxTrigger>();
            cell.index = i;
            return cell;
        }).ToArray();
        // The assignment below joins the square in both directions: X with L, X with F, L with D
        // and F with D. Going left then forward from X, or forward then left, ends at D.
        var (x, l, f, d, e) = (cells[0], cells[1], cells[2], cells[3], cells[4]);
        (x.Left, l.Right, x.Forward, f.Back, l.Forward, d.Back, f.Left, d.Right) = (l, x, f, x, d, l, d, f);
        // For DiagonalsDiffer, F takes E as its left neighbour, E links back, and D lets go of F.
        // Each link stays mutual, but from X one way round now leads to D and the other to E, so
        // only the diagonal rule can fail.
        switch (fault)
        {
            case Fault.OneWayLink: f.Back = null; break;
            case Fault.WrongIndex: f.index = 5; break;
            case Fault.DiagonalsDiffer: (f.Left, d.Right, e.Right) = (e, null, f); break;
        }
        var list = new SceneObject("Grid").AddComponent<AutoLink>();
        list.boxs = cells;

        var at = new ContentLocation("levels/cells.json", "Grid", "AutoLink");
        if (expected is null)
        {
            // Verify reports a fault by throwing, so returning normally is the pass.
            ContentCheck.Verify(list, at);
            return;
        }
        var error = Assert.Throws<ContentException>(() => ContentCheck.Verify(list, at));
        Assert.Contains(expected, error.Message);
    }
}
