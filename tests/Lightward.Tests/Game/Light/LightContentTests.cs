/*
 * Feeds small JSON templates through the real content loader and checks which light and fog
 * components it accepts. Load wraps the given templates in one document beside a fixed layer
 * table, and Source builds a lamp whose component fields vary by case. Good templates must load
 * with their references resolved; bad ones must throw a ContentException that names the offending
 * field.
 */
using Lightward.Content;

using Lightward.Game;

namespace Lightward.Tests.Game.Light;

[Collection(LevelStateCollection.Name)]
public class LightContentTests
{
    private const string Layers = """{ "layers": { "Default": 0 } }""";
    private const string Point = """{ "name": "Point", "components": [ { "type": "LightPoint" } ] }""";
    private const string Plane = """{ "name": "Sheet", "components": [ { "type": "MeshRenderer", "Mesh": "quad" } ] }""";

    /// <summary>
    /// Every template a case refers to with "@" has to be passed along with it, or the load would
    /// fail for a reason other than the one under test.
    /// </summary>
    private static ContentLibrary Load(params string[] templates) =>
        ContentLibrary.FromDocuments(
            ContentDocument.Parse("layers.json", Layers),
            [ContentDocument.Parse("templates/light.json", $$"""{ "templates": [ {{string.Join(",", templates)}} ] }""")],
            []);

    /// <summary>
    /// The fields are spliced in as JSON members after "type", so they need commas between them but
    /// none at the end. The Glow child carries the Light that "#Lamp/Glow" points to.
    /// </summary>
    private static string Source(string fields) =>
        $$"""{ "name": "Lamp", "components": [ { "type": "MainLightSource", {{fields}} } ], "children": [ { "name": "Glow", "components": [ { "type": "Light" } ] } ] }""";

    [Fact]
    public void Well_formed_light_templates_load()
    {
        var library = Load(Point, Plane,
            Source(""" "_light": "#Lamp/Glow", "LightPointPrefab": "@Point", "LightPointPower": 1 """),
            """{ "name": "Eye", "components": [ { "type": "FowUnit", "radius": 0.5 } ] }""",
            """{ "name": "Fog", "components": [ { "type": "RTSFogOfWar", "fogPlane": "#Fog/Sheet" } ], "children": [ { "name": "Sheet", "components": [ { "type": "MeshRenderer", "Mesh": "quad" } ] } ] }""",
            """{ "name": "Flat", "components": [ { "type": "Fow_Script2D", "prefab_fowPlane": "@Sheet" } ] }""");

        // The prefab reference resolves to the very component held by the library's Point
        // template, not to a copy of it.
        Assert.Same(library.Template("Point")!.GetComponent<LightPoint>(), library.Template("Lamp")!.GetComponent<MainLightSource>()!.LightPointPrefab);
    }

    [Theory]
    [InlineData(""" "_light": "#Lamp/Glow", "LightPointPrefab": "@Point", "LightPointPower": 0 """, "field 'MainLightSource.LightPointPower'")]
    [InlineData(""" "_light": "#Lamp/Glow", "LightPointPrefab": "@Point", "LightPointPower": -5 """, "field 'MainLightSource.LightPointPower'")]
    [InlineData(""" "LightPointPrefab": "@Point" """, "field 'MainLightSource._light'")]
    [InlineData(""" "_light": "#Lamp/Glow" """, "field 'MainLightSource.LightPointPrefab'")]
    public void A_light_source_that_would_divide_by_zero_or_lacks_its_light_or_point_is_refused(string fields, string expected)
    {
        var error = Assert.Throws<ContentException>(() => Load(Point, Source(fields)));

        Assert.Contains(expected, error.Message);
    }

    [Theory]
    [InlineData("""{ "name": "Eye", "components": [ { "type": "FowUnit", "radius": 0 } ] }""", "field 'FowUnit.radius'")]
    [InlineData("""{ "name": "Eye", "components": [ { "type": "FowUnit", "radius": -2 } ] }""", "field 'FowUnit.radius'")]
    [InlineData("""{ "name": "Fog", "components": [ { "type": "RTSFogOfWar" } ] }""", "field 'RTSFogOfWar.fogPlane'")]
    [InlineData("""{ "name": "Fog", "components": [ { "type": "Fow_Script2D", "prefab_fowPlane": "@Point" } ] }""", "field 'Fow_Script2D.prefab_fowPlane'")]
    [InlineData("""{ "name": "Fog", "components": [ { "type": "Fow_Script", "prefab_fowPlane": "@Sheet" } ] }""", "field 'Fow_Script.Camera'")]
    public void A_revealer_with_no_radius_or_a_fog_without_its_plane_or_cameras_is_refused(string template, string expected)
    {
        var error = Assert.Throws<ContentException>(() => Load(Point, Plane, template));

        Assert.Contains(expected, error.Message);
    }
}
