using System.Numerics;
using Lightward.Autoplay;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Harness;

/// <summary>
/// One level loaded from a content folder into a headless engine with a fixed frame time and a seeded
/// random source, played as a player does through the autoplayer's <see cref="LevelDriver"/>, with every
/// line the game logs kept and the tests' own lookups that fail as assertions.
/// </summary>
internal sealed class LevelHarness
{
    public const float FrameTime = TestWorld.FrameTime;

    private LevelHarness(ContentLibrary content, int buildIndex, int seed, float frameTime = FrameTime)
    {
        var log = new Log(console: TextWriter.Null);
        log.LineWritten += Lines.Add;
        Driver = LevelDriver.Load(content, buildIndex, seed, log, frameTime: frameTime);
    }

    /// <summary>The content the game ships, copied beside the test assembly.</summary>
    public static string ShippedContent => LevelDriver.ShippedContent;

    /// <summary>The tests' own small levels and templates, on the shipped layers and templates.</summary>
    public static string TestContent => Path.Combine(AppContext.BaseDirectory, "TestContent");

    /// <summary>A corridor of one tower and one wave, on the shipped layers and templates.</summary>
    public static string DuelContent => Path.Combine(TestContent, "Duel");

    /// <summary>What plays the level: the engine, the lookups and the taps.</summary>
    public LevelDriver Driver { get; }
    public Engine Engine => Driver.Engine;
    /// <summary>The content the level came from; its templates are shared, so tests leave them as they are.</summary>
    public ContentLibrary Content => Driver.Content;
    public Scene Scene => Engine.Scene;
    /// <summary>Every line the game logged since the level was loaded.</summary>
    public List<string> Lines { get; } = [];

    public GameManager Manager => Driver.Manager;
    public UI3D Panel => Driver.Panel;
    public BoxTrigger[] Cells => Driver.Cells;
    public MainLightSource MainLight => Driver.MainLight;

    /// <summary>The build panel's entries, shown or not, in the panel's order.</summary>
    public List<BiuldingSelcet> Entries => Driver.Entries;

    /// <summary>The entry that builds the template of this name.</summary>
    public BiuldingSelcet Entry(string template) => Driver.Entry(template);

    /// <summary>
    /// Clears the game's class-wide state and loads the level of this build index from a content folder
    /// (the shipped one unless told; another folder builds on the shipped one); no frame has run yet.
    /// </summary>
    public static LevelHarness Load(int buildIndex, string? folder = null, int seed = 1) =>
        new(Lightward.Tests.Harness.ReadContent.Afresh(folder), buildIndex, seed);

    /// <summary>
    /// As <see cref="Load"/>, at the frame time given, on content read once per folder for the whole run:
    /// reading it costs many times what a short test of one level does. Only for tests in the serial
    /// collection, which never run beside another that shares the content.
    /// </summary>
    public static LevelHarness LoadShared(int buildIndex, string? folder = null, float frameTime = FrameTime) =>
        new(Lightward.Tests.Harness.ReadContent.Once(folder), buildIndex, seed: 1, frameTime);

    /// <summary>Loads the level of this build index from content already read, which tests may share (reading is most of a load's time); those tests leave its templates as they are.</summary>
    public static LevelHarness Load(int buildIndex, ContentLibrary content, int seed = 1) => new(content, buildIndex, seed);

    public void Step(int frames = 1) => Driver.Step(frames);

    /// <summary>Gives the game a store on disk in <paramref name="folder"/> (created), as the desktop's, before its first frame.</summary>
    public LevelHarness WithStoreIn(string folder)
    {
        Directory.CreateDirectory(folder);
        Engine.Store = new Lightward.Platform.Storage.KeyValueStore(folder, Lines.Add);
        return this;
    }

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxSeconds"/> of frames; whether it came to hold.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Driver.RunUntil(condition, maxSeconds);

    /// <summary>
    /// Where a player sees an object: the centre of an interface element as laid out, else the centre of
    /// the object's collider, else its position, through the main camera.
    /// </summary>
    public Vector2 PixelOf(SceneObject target) => Driver.PixelOf(target);

    public Vector2 PixelOf(Component target) => Driver.PixelOf(target);

    /// <summary>What a press at this pixel would reach: the top-most interface element, else the first object the camera's ray meets.</summary>
    public SceneObject? ObjectAt(Vector2 pixel) => Driver.ObjectAt(pixel);

    public void Tap(Vector2 pixel) => Driver.Tap(pixel);

    public void Tap(SceneObject target) => Driver.Tap(target);

    public void Tap(Component target) => Driver.Tap(target);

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

    public void TapCell(int index) => Driver.TapCell(index);

    /// <summary>Whether a player could build on the cell now: lit, empty, and the first thing a tap on it reaches.</summary>
    public bool IsReachableLit(BoxTrigger cell) => Driver.IsReachableLit(cell);

    public void TapEntry(string template) => Driver.TapEntry(template);

    public void TapNextWave() => Driver.TapNextWave();

    /// <summary>The button of a panel that the game has given its own click handler, such as a demolish or confirm button.</summary>
    public static Button WiredButton(SceneObject panel) =>
        panel.GetComponentsInChildren<Button>().Single(b => b.onClick.ListenerCount > 0);
}
