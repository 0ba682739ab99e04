using System.Numerics;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Physics;
using Lightward.Platform.Randomness;
using Lightward.Tests.Game;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Harness;

/// <summary>
/// One level loaded from a content folder into a headless engine with a fixed frame time and a seeded
/// random source, played as a player does: taps at the pixels where things are seen, frame by frame.
/// Things are found by the part they play in the level (the component that holds them), so the level's
/// file may arrange its objects as it likes.
/// </summary>
internal sealed class LevelHarness
{
    public const float FrameTime = TestWorld.FrameTime;

    private LevelHarness(ContentLibrary content, int seed)
    {
        Content = content;
        var log = new Log(console: TextWriter.Null);
        log.LineWritten += Lines.Add;
        Engine = new Engine(log, new SeededRandom(seed));
        Engine.Time.FixedDeltaTime = FrameTime;
        Engine.Time.MaxRealDeltaTime = MathF.Max(FrameTime, Engine.Time.MaxRealDeltaTime);
        content.RegisterScenes(Engine.Scenes);
    }

    /// <summary>The content the game ships, copied beside the test assembly.</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The tests' own small levels and templates, on the shipped layers and templates.</summary>
    public static string TestContent => Path.Combine(AppContext.BaseDirectory, "TestContent");

    /// <summary>A corridor of one tower and one wave, on the shipped layers and templates.</summary>
    public static string DuelContent => Path.Combine(TestContent, "Duel");

    public Engine Engine { get; }
    /// <summary>The content the level came from; its templates are shared, so tests leave them as they are.</summary>
    public ContentLibrary Content { get; }
    public Scene Scene => Engine.Scene;
    /// <summary>Every line the game logged since the level was loaded.</summary>
    public List<string> Lines { get; } = [];

    public GameManager Manager => GameManager.Instance!;
    public UI3D Panel => UI3D.Instance!;
    public BoxTrigger[] Cells => Scene.FindFirst<AutoLink>()!.boxs;
    public MainLightSource MainLight => Scene.FindAll<MainLightSource>().Single(s => s.isMainLight);

    /// <summary>The build panel's entries, shown or not, in the panel's order.</summary>
    public List<BiuldingSelcet> Entries => Panel.BiuldPanel!.GetComponentsInChildren<BiuldingSelcet>(includeInactive: true);

    /// <summary>The entry that builds the template of this name.</summary>
    public BiuldingSelcet Entry(string template) => Entries.Single(e => e.prefab!.Object.Name == template);

    /// <summary>
    /// Clears the game's class-wide state and loads the level of this build index from a content folder
    /// (the shipped one unless told; another folder builds on the shipped one); no frame has run yet.
    /// </summary>
    public static LevelHarness Load(int buildIndex, string? folder = null, int seed = 1)
    {
        ResetGameState();
        var harness = new LevelHarness(folder is null ? ContentLibrary.Load(ShippedContent) : ContentLibrary.Load(folder, basedOn: ShippedContent), seed);
        harness.Engine.LoadScene(buildIndex);
        return harness;
    }

    /// <summary>The one place the harness clears the game's class-wide state, before each level it loads.</summary>
    public static void ResetGameState() => ClassWideState.ResetAll();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(FrameTime);
    }

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxSeconds"/> of frames; whether it came to hold.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int frames = (int)MathF.Ceiling(maxSeconds / FrameTime); frames > 0; frames--)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Where a player sees an object: the centre of an interface element as laid out, else the centre of
    /// the object's collider, else its position, through the main camera.
    /// </summary>
    public Vector2 PixelOf(SceneObject target)
    {
        if (target.GetComponent<UiRect>() is { } rect) return Engine.PixelOf(rect);
        var centre = target.GetComponent<Collider>() is { Body: not null } collider ? collider.WorldShape.Center : target.Transform.Position;
        return Engine.PixelOf(centre);
    }

    public Vector2 PixelOf(Component target) => PixelOf(target.Object);

    /// <summary>What a press at this pixel would reach: the top-most interface element, else the first object the camera's ray meets.</summary>
    public SceneObject? ObjectAt(Vector2 pixel) =>
        Engine.Ui.ElementAt(pixel) ?? Engine.PointerPicker?.Pick(Camera.FindMain(Scene)!.ScreenPointToRay(pixel, Engine.Screen));

    public void Tap(Vector2 pixel) => Engine.Tap(pixel, FrameTime);

    public void Tap(SceneObject target) => Tap(PixelOf(target));

    public void Tap(Component target) => Tap(target.Object);

    /// <summary>Taps the active object of this name, or of this path of names ("SkillUI/Skill3/Button").</summary>
    public void Tap(string name) => Tap(Named(name));

    /// <summary>The active object of this name, or of this path of names, each below the one before.</summary>
    public SceneObject Named(string path)
    {
        var names = path.Split('/');
        var found = Scene.Find(names[0]);
        foreach (var name in names.Skip(1))
            found = found?.Children.FirstOrDefault(c => c.Name == name && c.ActiveInHierarchy);
        Assert.True(found is not null, $"no active object is at '{path}'");
        return found;
    }

    /// <summary>Runs frames until the scene of this build index is loaded and has run a frame.</summary>
    public void WaitForScene(int buildIndex)
    {
        Assert.True(RunUntil(() => Scene.BuildIndex == buildIndex, 2f), $"scene {buildIndex} loads");
        Step();
    }

    public void TapCell(int index) => Tap(Cells[index]);

    /// <summary>Whether a player could build on the cell now: lit, empty, and the first thing a tap on it reaches.</summary>
    public bool IsReachableLit(BoxTrigger cell) => cell.isCanBiuld && !cell.isHadBiulding && ObjectAt(PixelOf(cell)) == cell.Object;

    public void TapEntry(string template) => Tap(Entry(template));

    public void TapNextWave() => Tap(Manager.ButtonNextWave!);

    /// <summary>The button of a panel that the game has given its own click handler, such as a demolish or confirm button.</summary>
    public static Button WiredButton(SceneObject panel) =>
        panel.GetComponentsInChildren<Button>().Single(b => b.onClick.ListenerCount > 0);
}
