/*
 * Checks that content loading accepts complete tower and beam templates and refuses incomplete
 * ones with an error naming the object and field. Templates are JSON strings that Load wraps into
 * one document next to a layer table; nothing is stepped or drawn.
 */
using Lightward.Content;

using Lightward.Game;

namespace Lightward.Tests.Game.Towers;

[Collection(LevelStateCollection.Name)]
public class TowerContentTests
{
    private const string Layers = """{ "layers": { "Default": 0, "Enemy": 9 } }""";

    private const string Beam = """
        { "name": "Beam", "components": [ { "type": "LineRenderer" }, { "type": "Kesp_Laser", "HitEffect": "#Beam/End", "MaxLength": 20 } ],
          "children": [ { "name": "End" } ] }
        """;

    private const string Projectile = """{ "name": "Shot", "components": [ { "type": "Bullet", "isFollow": true } ] }""";

    /// <summary>
    /// The doubled dollar sign makes only double braces interpolate, so the single braces stay
    /// literal JSON.
    /// </summary>
    private static ContentLibrary Load(params string[] templates) =>
        ContentLibrary.FromDocuments(
            ContentDocument.Parse("layers.json", Layers),
            [ContentDocument.Parse("templates/towers.json", $$"""{ "templates": [ {{string.Join(",", templates)}} ] }""")],
            []);

    [Fact]
    public void Well_formed_towers_and_beams_load()
    {
        // Plain has neither beam nor shot point and still loads: a LaserCrystal needs a shotPoint
        // only once it has a LaserPrefab.
        var library = Load(Beam, Projectile,
            """{ "name": "Crystal", "components": [ { "type": "BulletCrystal", "bullet": "@Shot", "ShotPoint": "#Crystal/Muzzle" } ], "children": [ { "name": "Muzzle" } ] }""",
            """{ "name": "LaserCrystal", "components": [ { "type": "LaserCrystal", "LaserPrefab": "@Beam", "shotPoint": "#LaserCrystal/Muzzle" } ], "children": [ { "name": "Muzzle" } ] }""",
            """{ "name": "Plain", "components": [ { "type": "LaserCrystal" } ] }""");

        // The reference resolves to the component of the Beam template itself, not to a copy of
        // it.
        Assert.Same(library.Template("Beam")!.GetComponent<Kesp_Laser>(), library.Template("LaserCrystal")!.GetComponent<LaserCrystal>()!.LaserPrefab);
    }

    /// <summary>
    /// In the Bare case the missing part is a LineRenderer on the same object, reported as the
    /// field Kesp_Laser.Laser.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Crystal", "components": [ { "type": "BulletCrystal", "ShotPoint": "#Crystal/Muzzle" } ], "children": [ { "name": "Muzzle" } ] }""",
        "object 'Crystal', field 'BulletCrystal.bullet'")]
    [InlineData("""{ "name": "Crystal", "components": [ { "type": "BulletCrystal", "bullet": "@Shot" } ] }""",
        "object 'Crystal', field 'BulletCrystal.ShotPoint'")]
    [InlineData("""{ "name": "LaserCrystal", "components": [ { "type": "LaserCrystal", "LaserPrefab": "@Beam" } ] }""",
        "object 'LaserCrystal', field 'LaserCrystal.shotPoint'")]
    [InlineData("""{ "name": "Bare", "components": [ { "type": "Kesp_Laser", "HitEffect": "#Bare/End" } ], "children": [ { "name": "End" } ] }""",
        "object 'Bare', field 'Kesp_Laser.Laser'")]
    [InlineData("""{ "name": "Blind", "components": [ { "type": "LineRenderer" }, { "type": "Kesp_Laser" } ] }""",
        "object 'Blind', field 'Kesp_Laser.HitEffect'")]
    public void A_tower_or_beam_missing_a_part_it_cannot_work_without_is_refused(string template, string expected)
    {
        // Beam and Projectile are loaded as well, so references to them resolve and the missing
        // part is what gets reported.
        var error = Assert.Throws<ContentException>(() => Load(Beam, Projectile, template));

        Assert.Contains(expected, error.Message);
    }
}
