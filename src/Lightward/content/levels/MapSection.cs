using System.Numerics;
using System.Text.Json;
using Lightward.Platform;
using Lightward.Platform.Navigation;

namespace Lightward.Content;

/// <summary>
/// The "map" of a level: rows of characters, one per grid cell, read like a map seen from above (the first
/// row is the far side, +z). The legend says of each character whether monsters can walk there, which
/// tile it shows, and which of the level's objects stands on it:
/// <code>
/// "map": { "cellSize": 2, "rows": ["#####", "#G.B#", "#####"],
///          "legend": { "#": { "tile": "wall" }, ".": { "tile": "ground", "walkable": true },
///                      "G": { "tile": "path", "walkable": true, "place": "Gate1" } },
///          "tiles": { "wall": { "height": 1.5, "material": { "Color": "#202430" } }, … } }
/// </code>
/// The map becomes one object "Map" with the level's walkable area and one mesh per tile kind.
/// A legend entry with <c>"cell": true</c> makes each of its map cells a build cell: a copy of the map's
/// <c>"cellTemplate"</c> (a <c>BoxTrigger</c> with a collider and its selection marker as first child,
/// made for a cell of size 1 and scaled to the map's), on the "Cell" layer, standing on its tile, linked to
/// the cells beside it (Forward is +z, the row above; Right is +x). One object "Grid" with an
/// <c>AutoLink</c> lists them in reading order, each at its index.
/// </summary>
public sealed class MapSection : ILevelSection
{
    private static readonly string[] Keys = ["cellSize", "origin", "rows", "legend", "tiles", "cellTemplate"];
    private static readonly string[] LegendKeys = ["tile", "walkable", "place", "cell"];
    private const float TileDepth = 0.5f;
    /// <summary>The most rows, and characters in a row: a map this big already dwarfs every level.</summary>
    public const int MaxSide = 256;
    /// <summary>The largest cell, in world units.</summary>
    public const float MaxCellSize = 100f;

    public string Key => "map";

    private sealed record Symbol(string Tile, bool Walkable, string? Place, bool Cell);
    private sealed record Tile(float Height, Material Material);

    public void Build(JsonElement section, LevelContext level)
    {
        var at = level.At("map", "");
        if (section.ValueKind != JsonValueKind.Object) throw at.Error("expected an object with rows, legend and tiles");
        foreach (var property in section.EnumerateObject())
            if (!Keys.Contains(property.Name)) throw at.WithField($"map.{property.Name}").Error($"unknown key; a map may have: {string.Join(", ", Keys)}");

        float cellSize = section.TryGetProperty("cellSize", out var size) ? ValueReader.ReadFloat(size, at.WithField("map.cellSize")) : 1f;
        if (!(cellSize > 0f && cellSize <= MaxCellSize)) throw at.WithField("map.cellSize").Error($"must be above 0 and at most {MaxCellSize}");
        var rows = ReadRows(section, at);
        var symbols = ReadLegend(section, level, at);
        var tiles = ReadTiles(section, level, at);
        int width = rows[0].Length, depth = rows.Length;
        var origin = section.TryGetProperty("origin", out var o)
            ? (Vector3)level.Values.Read(o, typeof(Vector3), at.WithField("map.origin"), _ => { })!
            : new Vector3(-width * cellSize / 2f, 0f, -depth * cellSize / 2f);

        var walkable = new bool[width, depth];
        var tileCells = new Dictionary<string, List<(int X, int Z)>>(StringComparer.Ordinal);
        var buildCells = new List<(int X, int Z, Vector3 Position)>();
        for (int row = 0; row < depth; row++)
        {
            int z = depth - 1 - row;
            for (int x = 0; x < width; x++)
            {
                char c = rows[row][x];
                if (!symbols.TryGetValue(c, out var symbol))
                    throw at.WithField($"map.rows[{row}]").Error($"'{c}' at column {x + 1} is not in the legend");
                if (!tiles.ContainsKey(symbol.Tile))
                    throw at.WithField($"map.legend.{c}.tile").Error($"no tile is named '{symbol.Tile}'");
                walkable[x, z] = symbol.Walkable;
                if (!tileCells.TryGetValue(symbol.Tile, out var cells)) tileCells[symbol.Tile] = cells = [];
                cells.Add((x, z));
                if (symbol.Cell) buildCells.Add((x, z, CellCentre(origin, cellSize, x, z) + new Vector3(0f, tiles[symbol.Tile].Height, 0f)));
                if (symbol.Place is { } place) Place(level, place, CellCentre(origin, cellSize, x, z), at.WithField($"map.legend.{c}.place"));
            }
        }

        var map = new SceneObject("Map");
        map.AddComponent(new NavigationArea { Grid = new NavGrid(walkable, origin, cellSize) });
        foreach (var (name, cells) in tileCells)
        {
            var tile = tiles[name];
            var tileObject = new SceneObject(name);
            tileObject.AddComponent(new MeshRenderer { Mesh = TileMesh(cells, origin, cellSize, tile.Height), Material = tile.Material });
            tileObject.SetParent(map, keepWorld: false);
        }
        level.Roots.Add(map);
        if (buildCells.Count > 0) level.Roots.Add(MapCells.Build(section, level, at, map, buildCells, cellSize));
    }

    private static Vector3 CellCentre(Vector3 origin, float cellSize, int x, int z) =>
        origin + new Vector3((x + 0.5f) * cellSize, 0f, (z + 0.5f) * cellSize);

    private static void Place(LevelContext level, string name, Vector3 centre, ContentLocation at)
    {
        var target = level.Find(name) ?? throw at.Error($"no object of the level is named '{name}'");
        var position = target.Transform.LocalPosition;
        target.Transform.LocalPosition = new Vector3(centre.X, position.Y + centre.Y, centre.Z);
    }

    private static string[] ReadRows(JsonElement section, ContentLocation at)
    {
        if (!section.TryGetProperty("rows", out var json) || json.ValueKind != JsonValueKind.Array || json.GetArrayLength() == 0)
            throw at.WithField("map.rows").Error("expected a list of at least one row of characters");
        var rows = json.EnumerateArray().Select((r, i) => r.ValueKind == JsonValueKind.String
            ? r.GetString()!
            : throw at.WithField($"map.rows[{i}]").Error("expected a row of characters")).ToArray();
        if (rows.Length > MaxSide) throw at.WithField("map.rows").Error($"has {rows.Length} rows; a map has at most {MaxSide}");
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].Length != rows[0].Length || rows[i].Length == 0)
                throw at.WithField($"map.rows[{i}]").Error($"has {rows[i].Length} characters; every row needs {rows[0].Length}");
            if (rows[i].Length > MaxSide) throw at.WithField($"map.rows[{i}]").Error($"has {rows[i].Length} characters; a row has at most {MaxSide}");
        }
        return rows;
    }

    private static Dictionary<char, Symbol> ReadLegend(JsonElement section, LevelContext level, ContentLocation at)
    {
        if (!section.TryGetProperty("legend", out var json) || json.ValueKind != JsonValueKind.Object)
            throw at.WithField("map.legend").Error("expected an object from characters to what they stand for");
        var symbols = new Dictionary<char, Symbol>();
        foreach (var entry in json.EnumerateObject())
        {
            var entryAt = at.WithField($"map.legend.{entry.Name}");
            if (entry.Name.Length != 1) throw entryAt.Error("a legend key is one character");
            if (entry.Value.ValueKind != JsonValueKind.Object || !entry.Value.TryGetProperty("tile", out var tile) || tile.ValueKind != JsonValueKind.String)
                throw entryAt.Error("expected an object with a \"tile\"");
            foreach (var key in entry.Value.EnumerateObject())
                if (!LegendKeys.Contains(key.Name)) throw entryAt.Member(key.Name).Error($"unknown key; a legend entry may have: {string.Join(", ", LegendKeys)}");
            bool walkable = entry.Value.TryGetProperty("walkable", out var w) && (bool)level.Values.Read(w, typeof(bool), entryAt.Member("walkable"), _ => { })!;
            string? place = entry.Value.TryGetProperty("place", out var p) ? (string?)level.Values.Read(p, typeof(string), entryAt.Member("place"), _ => { }) : null;
            bool cell = entry.Value.TryGetProperty("cell", out var c) && (bool)level.Values.Read(c, typeof(bool), entryAt.Member("cell"), _ => { })!;
            symbols[entry.Name[0]] = new Symbol(tile.GetString()!, walkable, place, cell);
        }
        return symbols;
    }

    private static Dictionary<string, Tile> ReadTiles(JsonElement section, LevelContext level, ContentLocation at)
    {
        if (!section.TryGetProperty("tiles", out var json) || json.ValueKind != JsonValueKind.Object)
            throw at.WithField("map.tiles").Error("expected an object of tile kinds");
        var tiles = new Dictionary<string, Tile>(StringComparer.Ordinal);
        foreach (var entry in json.EnumerateObject())
        {
            var entryAt = at.WithField($"map.tiles.{entry.Name}");
            if (entry.Value.ValueKind != JsonValueKind.Object) throw entryAt.Error($"expected an object with height and material, found {ValueReader.Describe(entry.Value)}");
            foreach (var key in entry.Value.EnumerateObject())
                if (key.Name is not ("height" or "material")) throw entryAt.Member(key.Name).Error("unknown key; a tile may have: height, material");
            float height = entry.Value.TryGetProperty("height", out var h) ? ValueReader.ReadFloat(h, entryAt.Member("height")) : 0f;
            var material = entry.Value.TryGetProperty("material", out var m)
                ? (Material)level.Values.Read(m, typeof(Material), entryAt.Member("material"), _ => { })!
                : new Material();
            tiles[entry.Name] = new Tile(height, material);
        }
        return tiles;
    }

    /// <summary>One mesh for every cell of a tile kind: a block per cell whose top lies at <paramref name="height"/>.</summary>
    private static Mesh TileMesh(List<(int X, int Z)> cells, Vector3 origin, float cellSize, float height)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int start = vertices.Count;
            vertices.AddRange([a, b, c, d]);
            normals.AddRange([normal, normal, normal, normal]);
            // Fronts are the sides whose corners run clockwise, seen from where the normal points.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f) triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            else triangles.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }
        float bottom = height - TileDepth;
        foreach (var (x, z) in cells)
        {
            var min = origin + new Vector3(x * cellSize, 0f, z * cellSize);
            float x0 = min.X, x1 = min.X + cellSize, z0 = min.Z, z1 = min.Z + cellSize, y0 = origin.Y + bottom, y1 = origin.Y + height;
            Face(new(x0, y1, z0), new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), Vector3.UnitY);
            Face(new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), new(x1, y0, z0), -Vector3.UnitZ);
            Face(new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), new(x0, y0, z1), Vector3.UnitZ);
            Face(new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), new(x0, y0, z0), -Vector3.UnitX);
            Face(new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), new(x1, y0, z1), Vector3.UnitX);
        }
        var mesh = new Mesh { Vertices = [.. vertices], Normals = [.. normals], Triangles = [.. triangles] };
        return mesh;
    }
}
