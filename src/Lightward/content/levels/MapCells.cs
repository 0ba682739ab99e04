/*
 * Makes one build cell for each marked place of a map by copying a checked template. Build enters
 * each copy both in a flat list and in a table by map place; the table goes to GridLinks to join
 * neighbours, and the list goes into the AutoLink on the returned grid object.
 */
using System.Numerics;
using System.Text.Json;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Content;

/// <summary>The build cells a level's map marks: copies of its cell template, linked to their neighbours.</summary>
internal static class MapCells
{
    private const string CellLayer = "Cell";

    /// <summary>The build cells, linked to their neighbours, under one object listing them.</summary>
    /// <param name="places">The map cells marked as build cells, in reading order, with the world point each stands on.</param>
    public static SceneObject Build(JsonElement section, LevelContext level, ContentLocation at, SceneObject map,
        IReadOnlyList<(int X, int Z, Vector3 Position)> places, float cellSize)
    {
        var templateAt = at.WithField("map.cellTemplate");
        var template = CellTemplate(section, level, templateAt);
        if (!level.Library.Layers.TryGet(CellLayer, out int layer)) throw templateAt.Error($"build cells need a layer named '{CellLayer}' in layers.json");
        // The new grid is not among the roots yet, so an AutoLink found here is one the level
        // already had.
        if (level.Roots.SelectMany(r => r.SelfAndDescendants()).Any(o => o.GetComponent<AutoLink>() is not null))
            throw templateAt.Error("the map's cells make the level's cell list, but the level has another object with an AutoLink");

        var grid = new SceneObject("Grid");
        // Sized by the highest coordinates: places up to X 4 and Z 2 need 5 by 3. Unmarked places
        // stay null. The list must not be empty, as Max would throw.
        var byPlace = new BoxTrigger?[places.Max(p => p.X) + 1, places.Max(p => p.Z) + 1];
        var cells = new BoxTrigger[places.Count];
        for (int i = 0; i < places.Count; i++)
        {
            var (x, z, position) = places[i];
            var obj = TemplateCopier.Copy(template);
            obj.Name = "Cell" + i;
            obj.Layer = layer;
            obj.Transform.LocalPosition = position;
            // Multiplies the template's own scale: 0.9 wide with a cell size of 2 becomes 1.8,
            // while the height is kept.
            obj.Transform.LocalScale *= new Vector3(cellSize, 1f, cellSize);
            obj.SetParent(grid, keepWorld: false);
            var cell = obj.GetComponent<BoxTrigger>()!;
            // The index equals the cell's position in the list and the number in its name.
            cell.index = i;
            cells[i] = byPlace[x, z] = cell;
        }
        // Waits until the loop has filled the table, since a cell's neighbour may be made after
        // it.
        GridLinks.Link(byPlace);
        grid.AddComponent(new AutoLink { world = map, boxs = cells });
        return grid;
    }

    /// <summary>
    /// Build relies on these checks: it reads the BoxTrigger of each copy without testing for null.
    /// </summary>
    private static SceneObject CellTemplate(JsonElement section, LevelContext level, ContentLocation at)
    {
        string text = section.TryGetProperty("cellTemplate", out var json) && json.ValueKind == JsonValueKind.String ? json.GetString()! : "";
        if (!text.StartsWith('@')) throw at.Error("a map with build cells needs a cell template such as \"@BuildCell\"");
        var template = level.Library.Template(text[1..]) ?? throw at.NoTemplate(text[1..]);
        if (template.GetComponent<BoxTrigger>() is null) throw at.Error($"the template '{template.Name}' has no BoxTrigger");
        if (template.GetComponent<Collider>() is null) throw at.Error($"the template '{template.Name}' has no collider for the pointer");
        return template;
    }
}
