/*
 * Supplies small component types and matching JSON so that content loading can be tested without
 * the shipped game files. Library parses a layer table, one template file and one level, and hands
 * them to ContentLibrary; tests pass edited copies of the constants to provoke errors. The
 * component types must be registered before JSON can name them, which the static constructor of
 * ContentFixtures does.
 */
using Lightward.Content;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Tests.Content;

/// <summary>
/// A test expects the message "expected one of Plain, Fancy", so renaming or reordering these
/// values changes that text.
/// </summary>
public enum Kind { Plain, Fancy }

[Serializable]
public class SpawnGate
{
    /// <summary>
    /// Nullable so that a gate without a position can still be built and then be refused by
    /// Spawner.CheckContent.
    /// </summary>
    public Transform? Position;
    [ContentRange(0, 50)]
    public SceneObject[] Monsters = [];
    public float SpawnInterval;
    [RunTimeState] public int sent;
}

public class Spawner : Component, IContentChecked
{
    /// <summary>
    /// The default passes the check below, so content may leave the interval out.
    /// </summary>
    public float interval = 1f;
    public SceneObject? target;
    public SpawnGate[] Gates = [];
    public List<SceneObject> prefabs = [];
    public Marker? marker;
    public LayerMask mask;
    public Kind kind;
    public Color tint;
    public int count;
    [RunTimeState] public float elapsed;
    [RunTimeState] public Marker? chasing;

    [CalledFromContent]
    public void Bump(int by) => count += by;
    [CalledFromContent]
    public void Reset() => count = 0;
    /// <summary>Public, but not marked for content: a handler naming it is refused.</summary>
    public void Stretch(float by) => interval *= by;

    /// <summary>
    /// Looks at the values after content has set them. Field paths are given relative to the
    /// component, and the loader's message adds the component type in front, as in
    /// "Spawner.Gates[0].Position".
    /// </summary>
    public void CheckContent(ContentCheck check)
    {
        check.Require(interval > 0f, nameof(interval), "must be above 0");
        for (int i = 0; i < Gates.Length; i++)
            check.Require(Gates[i].Position is not null, $"Gates[{i}].Position", "a gate needs a spawn point");
    }
}

public class Marker : Component
{
    /// <summary>
    /// The default differs from the 7 that the Blob template sets, so a test can tell that content
    /// was applied.
    /// </summary>
    public int hp = 3;
}

/// <summary>A marker whose own fields are all run-time state; the fields it inherits stay settable.</summary>
[RunTimeState]
public class Tally : Marker
{
    public int total;
}

internal static class ContentFixtures
{
    /// <summary>
    /// Runs before the first use of LayersDocument or Library. Reading a constant such as Level
    /// does not trigger it, because constants are copied into the calling code when it is compiled.
    /// </summary>
    static ContentFixtures() => ComponentTypes.Include(typeof(ContentFixtures).Assembly);

    public const string Layers = """{ "layers": { "Default": 0, "Enemy": 9, "Building": 10 } }""";

    /// <summary>
    /// The comment and the comma after the last template are deliberate parts of the input, as the
    /// parser must accept both. "#Nest/Door" starts from the template's own name, yet has to lead
    /// to the copy's door once the template is used in a level.
    /// </summary>
    public const string Templates = """
        {
          // comments are allowed
          "templates": [
            { "name": "Blob", "tag": "Enemy", "layer": "Enemy", "scale": 0.5,
              "components": [ { "type": "Marker", "hp": 7 } ],
              "children": [ { "name": "Pip", "position": [0, 1, 0] } ] },
            { "name": "Nest", "components": [ { "type": "Spawner", "target": "#Nest/Door", "prefabs": ["@Blob"] } ],
              "children": [ { "name": "Door" } ] },
          ]
        }
        """;

    /// <summary>
    /// Nest1 lists Spawner again to adjust the one it gets from its template. Tests search this
    /// text for exact fragments, so edits here can break their rows.
    /// </summary>
    public const string Level = """
        {
          "buildIndex": 1,
          "name": "Test level",
          "objects": [
            { "name": "Gate", "position": [4, 0, 2], "active": false },
            { "name": "Base", "position": [0, 0, 9], "rotation": [0, 90, 0] },
            { "name": "Waves", "components": [ {
                "type": "Spawner", "interval": 2.5, "target": "#Base", "marker": "@Blob",
                "mask": ["Enemy", "Building"], "kind": "Fancy", "tint": "#ff8000", "count": 3,
                "Gates": [ { "Position": "#Gate", "Monsters": ["@Blob", "@Blob"], "SpawnInterval": 2 } ] } ] },
            { "name": "Speed", "components": [ { "type": "Button", "onClick": [
                { "target": "#Waves", "component": "Spawner", "method": "Reset" },
                { "target": "#Waves", "component": "Spawner", "method": "Bump", "argument": 4 } ] } ] },
            { "name": "Nest1", "template": "@Nest", "position": [1, 0, 1],
              "components": [ { "type": "Spawner", "count": 5 } ] }
          ]
        }
        """;

    /// <summary>The layer table, parsed; using it also makes the fixture component types nameable.</summary>
    public static ContentDocument LayersDocument => ContentDocument.Parse("layers.json", Layers);

    public static ContentLibrary Library(string level = Level, string templates = Templates) =>
        ContentLibrary.FromDocuments(
            ContentDocument.Parse("layers.json", Layers),
            [ContentDocument.Parse("templates/test.json", templates)],
            [ContentDocument.Parse("levels/test.json", level)]);
}
