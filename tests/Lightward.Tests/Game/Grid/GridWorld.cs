/*
 * Builds a complete small level in memory and gives tests short ways to point, tap, place
 * buildings and step frames. The constructor resets static state, then creates the engine, camera,
 * manager, templates, panel, ground and cells in that order, because later parts refer to earlier
 * ones. Nothing moves until a test calls Run, Frame or Tap, each of which steps the engine by
 * FrameTime. Log output is collected in Lines, where tests read the sequence of placement and
 * merge calls.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Physics;
using Lightward.Platform.Randomness;

using Lightward.Game;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Grid;

/// <summary>
/// A headless level with a square grid of build cells seen by a main camera from above and in front,
/// the world-space panel with its entries (picked by their colliders), the message and confirmation
/// panels, the two messages, the ground, and building templates with merge recipes.
/// Entries: 0 "Tower", 1 "Light" (a light source), 2 "Spire", 3 to 5 the entries skills unlock.
/// </summary>
internal sealed class GridWorld
{
    public const int UiLayer = 5, GroundLayer = 8, BuildingLayer = 10, CellLayer = 11;
    /// <summary>
    /// Distance between the centres of neighbouring cells; the colliders are 1.9 wide, which leaves
    /// a gap of 0.1.
    /// </summary>
    public const float CellSize = 2f;
    /// <summary>
    /// Copies of the effect are recognised by this name at the scene's root, so no other root
    /// object may use it.
    /// </summary>
    public const string EffectName = "Boom";
    /// <summary>
    /// What each placed Tower adds to the manager's energyMax: four of them raise 1000 to 1040.
    /// </summary>
    public const int TowerShare = 10;
    /// <summary>
    /// Lift of a selected cell above its rest position. Place uses it too, so it must match the
    /// lift the cell applies when tapped.
    /// </summary>
    public static readonly Vector3 Raise = new(0f, 0.2f, 0f);

    /// <summary>
    /// Indexed [x, z]: x grows to the right and z away from the camera.
    /// </summary>
    private readonly BoxTrigger[,] _cells;

    public GridWorld(int width = 6, int depth = 6, float frameTime = 1f / 30f, float energy = 500f)
    {
        // Must come first, since a selection or building count left by an earlier test would
        // otherwise leak into the new level.
        ClassWideState.ResetAll();
        FrameTime = frameTime;
        var log = new Log(console: TextWriter.Null);
        // Property initializers run before the constructor body, so Lines already exists here.
        log.LineWritten += Lines.Add;
        // The fixed seed makes random choices repeat from run to run.
        Engine = new Engine(log, new SeededRandom(1));
        // The fixed step matches the frame, so physics advances in time with the frames that tests
        // count.
        Engine.Time.FixedDeltaTime = frameTime;
        // Raises the limit on frame length when a test asks for a longer frame, such as 0.4 s, so
        // that it is not cut short; the limit is never lowered.
        Engine.Time.MaxRealDeltaTime = MathF.Max(frameTime, Engine.Time.MaxRealDeltaTime);
        var scene = Engine.Scene;

        var eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainTag;
        eye.Transform.Position = new Vector3(0f, 18f, -14f);
        // From 18 up and 14 in front, a tilt of 52 degrees points at the origin (the arctangent of
        // 18 / 14 is about 52.1), so the grid is centred in view.
        eye.Transform.Rotation = Euler.ToQuaternion(new Vector3(52f, 0f, 0f));
        eye.AddComponent<Camera>();

        CannotBuild = Hidden(scene.CreateObject("CannotBuild"));
        TooManyLight = Hidden(scene.CreateObject("TooManyLight"));
        Manager = scene.CreateObject("GameManager").AddComponent<GameManager>();
        (Manager.energy, Manager.energyMax) = (energy, 1000f);
        (Manager.CannotBuildMsg, Manager.TooManyLightMsg) = (CannotBuild, TooManyLight);
        Progress = scene.CreateObject("Progress").AddComponent<SaveData>();
        // Eighteen skills give valid indexes 0 to 17; a merge test uses 18 as a skill that the
        // record does not hold.
        Progress.data = new SaveData.Data { skill = new int[18], Case = [1, 0, 0, 0, 0, 0, 0] };

        // Templates are created with new and not through the scene, so searches of the scene find
        // placed copies only.
        Templates = new Dictionary<string, SceneObject>
        {
            ["Tower"] = BuildingTemplate<Biulding>("Tower", TowerShare),
            ["Light"] = LightTemplate(),
            ["Spire"] = BuildingTemplate<Biulding>("Spire", 0),
            ["Tower2"] = BuildingTemplate<Biulding>("Tower2", 0),
            ["Tower3"] = BuildingTemplate<Biulding>("Tower3", 0),
        };
        Manager.biuldingPrefab = [.. Templates.Values];
        // Four Towers make a Tower2 with skill 3, and four Tower2 make a Tower3 with skill 4. No
        // row uses Spire, so a square holding one has no recipe.
        Manager.unionTables =
        [
            Recipe("Tower2", "Tower", "Tower", "Tower", "Tower", skill: 3),
            Recipe("Tower3", "Tower2", "Tower2", "Tower2", "Tower2", skill: 4),
        ];

        // Needs Templates, because each entry takes its building from there.
        BuildPanel(scene);
        var ground = scene.CreateObject("Ground");
        ground.Layer = GroundLayer;
        // The ground's top lies at y = -0.2, level with the underside of the cells, so a ray aimed
        // at a cell meets the cell first.
        ground.AddComponent(new BoxCollider { Size = new Vector3(60f, 0.4f, 60f), Center = new Vector3(0f, -0.4f, 0f) });
        ground.AddComponent<SelectEmpty>();

        _cells = new BoxTrigger[width, depth];
        var grid = scene.CreateObject("Grid");
        var list = new List<BoxTrigger>();
        // Rows are filled along x first, so a cell's index is z * width + x. Positions are centred
        // on the origin: with a width of 4, x runs over -3, -1, 1, 3.
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
                list.Add(_cells[x, z] = AddCell(grid, list.Count, new Vector3((x - (width - 1) / 2f) * CellSize, 0f, (z - (depth - 1) / 2f) * CellSize)));
        // Neighbours can be linked only once the whole array is filled.
        GridLinks.Link(_cells);
        grid.AddComponent<AutoLink>().boxs = [.. list];
        Run(1);   // every cell has taken its rest position and hidden its marker
        LightSkills(3, 4);   // after the progress controller's start, which reads the (empty) store
        // Drops what the setup logged, so tests can compare the whole list with what they caused.
        Lines.Clear();
    }

    public Engine Engine { get; }
    public float FrameTime { get; }
    public List<string> Lines { get; } = [];
    public GameManager Manager { get; }
    public SaveData Progress { get; }
    public UI3D Panel { get; private set; } = null!;
    public BiuldingSelcet[] Entries { get; private set; } = [];
    public Text MessageLabel { get; private set; } = null!;
    public Button MessageButton { get; private set; } = null!;
    public Button ConfirmButton { get; private set; } = null!;
    public SceneObject ConfirmUI => Panel.ConfirmUI!;
    public SceneObject CannotBuild { get; }
    public SceneObject TooManyLight { get; }
    public Dictionary<string, SceneObject> Templates { get; }
    /// <summary>
    /// Filled by an initializer before the constructor body, where the building templates already
    /// need it.
    /// </summary>
    public SceneObject Effect { get; } = new(EffectName);
    public AudioClip Clip { get; } = AudioClip.FromSamples("build", [0f, 0.5f, 0f]);

    public BoxTrigger Cell(int x, int z) => _cells[x, z];

    /// <summary>
    /// The cast relies on the engine running with its silent backend, which records requests
    /// instead of playing them.
    /// </summary>
    public IReadOnlyList<AudioRequest> Sounds => ((SilentAudioBackend)Engine.Audio.Backend).Requests;

    /// <summary>Live copies of the explosion effect.</summary>
    public int EffectCount => Engine.Scene.Roots.Count(o => o.Name == EffectName);

    public static GameManager.UnionTable Recipe(string result, string n1, string n2, string n3, string n4, int skill) =>
        new() { result = result, name1 = n1, name2 = n2, name3 = n3, name4 = n4, skillIndex = skill };

    /// <summary>
    /// Adds to the lit skills and clears none; to put one out, a test writes 0 itself.
    /// </summary>
    public void LightSkills(params int[] skills)
    {
        foreach (int s in skills) Progress.data.skill![s] = 1;
    }

    /// <summary>
    /// Steps without feeding new input, so time passes but no tap happens.
    /// </summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Step(FrameTime);
    }

    /// <summary>The window pixel where a world point is seen.</summary>
    public Vector2 PixelOf(Vector3 world) => Engine.PixelOf(world);

    /// <summary>
    /// Uses the cell's present position, so a pixel taken before the cell rises or sinks may no
    /// longer be its centre.
    /// </summary>
    public Vector2 PixelOf(BoxTrigger cell) => PixelOf(cell.Transform.Position);

    /// <summary>
    /// Meaningful only after a tap on a cell has opened the panel and moved it into place.
    /// </summary>
    public Vector2 PixelOf(BiuldingSelcet entry) => PixelOf(entry.Transform.Position);

    /// <summary>The pixel at the centre of an interface element.</summary>
    public Vector2 PixelOf(UiRect rect) => Engine.PixelOf(rect);

    /// <summary>Feeds one snapshot and runs the frame that reads it.</summary>
    public void Frame(Vector2 pointer, bool pressed = false) => Engine.Frame(pointer, pressed, FrameTime);

    /// <summary>Moves over a pixel, presses and releases there, a frame each.</summary>
    public void Tap(Vector2 pixel) => Engine.Tap(pixel, FrameTime);

    /// <summary>Taps a cell that a light keeps buildable.</summary>
    public void TapLit(BoxTrigger cell)
    {
        // The lit flag lapses once its timer passes one second. Restarting the timer gives the
        // whole tap time to finish, three frames or 0.1 s at the default rate.
        cell.isCanBiuld = true;
        cell.resetBiuldtimer();
        Tap(PixelOf(cell));
    }

    /// <summary>Places an entry's building on a cell through the panel's release, as after a tap on the cell.</summary>
    public Biulding Place(BoxTrigger cell, int entry = 0)
    {
        // Sets by hand the two static values that a tap on the cell would leave behind. The
        // selection stays set afterwards, so tests that need none must clear it.
        BoxTrigger.selectedTrigger = cell;
        BoxTrigger.selectPos = cell.pos + Raise;
        var selcet = Entries[entry];
        // A pointer on the entry would have shown the description before the release, so that
        // state is set up first.
        selcet.BiuldingMesageUI!.Show();
        selcet.OnPointerUp(new PointerEventData(Engine.Input, Input.PrimaryButton));
        // The entry still charges its cost, so the caller needs at least 30 energy; a refused
        // placement on an empty cell returns null in spite of the operator.
        return cell.biulding!;
    }

    private SceneObject BuildingTemplate<T>(string name, int share) where T : Biulding, new()
    {
        var template = new SceneObject(name) { Layer = BuildingLayer };
        // The box spans from the building's base to 2 above it, so it hides part of its cell from
        // the camera.
        template.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0f, 1f, 0f) });
        // The share becomes energyMax, which is 0 for all templates but Tower, so only Towers
        // change the manager's limit.
        template.AddComponent(new T { HpMax = 20, energyMax = share, explosionFx = Effect, MessageShow = name + " message", Range = 2f });
        return template;
    }

    // A light source the player builds: it fades its own light in and spends its energy on light points.
    private SceneObject LightTemplate()
    {
        var template = BuildingTemplate<MainLightSource>("Light", 0);
        var source = template.GetComponent<MainLightSource>()!;
        var glow = new SceneObject("Glow");
        // The glow is attached before the source is given its light, and keeps its local placement
        // under the template.
        glow.SetParent(template, keepWorld: false);
        source.isMainLight = false;
        source._light = glow.AddComponent<Lightward.Platform.Light>();
        source.LightPointPrefab = new SceneObject("Point").AddComponent<LightPoint>();
        return template;
    }

    private BoxTrigger AddCell(SceneObject grid, int index, Vector3 position)
    {
        var obj = Engine.Scene.CreateObject("Cell" + index, grid);
        obj.Layer = CellLayer;
        obj.Transform.Position = position;
        // The collider's top is at the cell's own height, so the pixel of the cell's position
        // falls on its surface.
        obj.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 0.2f, 1.9f), Center = new Vector3(0f, -0.1f, 0f) });
        // The marker has to stay the first child, as tests reach it through Children[0].
        Engine.Scene.CreateObject("Marker", obj).Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var cell = obj.AddComponent<BoxTrigger>();
        (cell.index, cell.BiuldClip) = (index, Clip);
        return cell;
    }

    // The panel faces the camera; its entries lie in a row on its plane, one world unit apart.
    private void BuildPanel(Scene scene)
    {
        // The panel is assembled outside the scene and added at the end, when its references are
        // all filled in.
        var root = new SceneObject("Panel");
        // The same tilt as the camera, so the panel is seen face on.
        root.Transform.Rotation = Euler.ToQuaternion(new Vector3(52f, 0f, 0f));
        root.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace });
        root.AddComponent(new UiRect { sizeDelta = new Vector2(600f, 200f) });
        var build = SceneBuild.Child(root, "BiuldPanel");
        var list = SceneBuild.Child(build, "List");
        var entries = new List<BiuldingSelcet>();
        // Entries 3 to 5 build Towers as well; they differ only in being shown by skills 0 to 2.
        string[] templates = ["Tower", "Light", "Spire", "Tower", "Tower", "Tower"];
        for (int i = 0; i < templates.Length; i++)
        {
            var entry = SceneBuild.Child(list, "Entry" + i);
            entry.Layer = UiLayer;
            // The row runs from x = -2.5 to 2.5. Colliders 0.9 wide leave a gap of 0.1, so a pixel
            // at an entry's centre hits that entry alone.
            entry.Transform.LocalPosition = new Vector3(-2.5f + i, 0.5f, 0f);
            entry.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.5f, 0.1f) });
            var description = Hidden(SceneBuild.Child(entry, "Description"));
            entries.Add(SceneBuild.Add(entry, new BiuldingSelcet
            {
                energyCost = 30, prefab = Templates[templates[i]].GetComponent<Biulding>(), BiuldingMesageUI = description,
            }));
        }
        var message = Hidden(SceneBuild.Child(root, "MessagePanel"));
        message.AddComponent(new UiRect { sizeDelta = new Vector2(600f, 200f) });
        var label = SceneBuild.Child(message, "Label");
        label.AddComponent(new UiRect { sizeDelta = new Vector2(500f, 80f), anchoredPosition = new Vector2(0f, 50f) });
        // The label does not take the pointer, so it cannot catch taps meant for something else.
        MessageLabel = SceneBuild.Add(label, new Text { RaycastTarget = false });
        MessageButton = AddButton(message, "Demolish", new Vector2(200f, 80f), new Vector2(0f, -50f));

        // The confirmation is a root object of its own, so hiding the world-space panel does not
        // hide it.
        var confirm = Hidden(new SceneObject("ConfirmUI"));
        confirm.AddComponent<Canvas>();
        confirm.AddComponent(new UiRect { sizeDelta = new Vector2(600f, 300f) });
        SceneBuild.Child(confirm, "Question").AddComponent(new Text { text = "?", RaycastTarget = false });
        ConfirmButton = AddButton(confirm, "Yes", new Vector2(300f, 100f), Vector2.Zero);

        var range = Hidden(new SceneObject("ShowRange"));
        Panel = SceneBuild.Add(root, new UI3D { BiuldPanel = build, MessagePanel = message, ConfirmUI = confirm, ShowRange = range });
        Entries = [.. entries];
        // The three roots enter together, since the panel refers to the other two.
        scene.Add([root, confirm, range]);
    }

    private static Button AddButton(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var obj = SceneBuild.Child(parent, name);
        obj.AddComponent(new UiRect { sizeDelta = size, anchoredPosition = position });
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Returns the object it was given, so hiding can be written inside the expression that creates
    /// it.
    /// </summary>
    private static SceneObject Hidden(SceneObject obj)
    {
        obj.Hide();
        return obj;
    }
}
