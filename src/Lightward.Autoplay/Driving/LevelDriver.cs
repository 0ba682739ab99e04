using System.Numerics;
using Lightward.Content;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Json;
using Lightward.Platform.Physics;
using Lightward.Platform.Randomness;
using Lightward.Platform.Storage;

namespace Lightward.Autoplay;

/// <summary>
/// One level played as a player does: taps at the pixels where things are seen, frame by frame. Things are
/// found by the part they play in the level (the component that holds them), so the level's file may
/// arrange its objects as it likes. Headless (<see cref="Load"/>) it runs in an engine of its own with a
/// fixed frame time and a seeded random source; it can also stand on an engine a window runs, its frames
/// then run by the window.
/// </summary>
public sealed class LevelDriver
{
    /// <summary>The frame time the game itself asks for.</summary>
    public const float DefaultFrameTime = 1f / 30f;

    private readonly FrameRunner _frame;

    /// <summary>Plays the level <paramref name="engine"/> has loaded; every frame is run by <paramref name="frame"/>.</summary>
    /// <param name="frameTime">The frame time the frames take, by which <see cref="RunUntil"/> counts them.</param>
    public LevelDriver(Engine engine, ContentLibrary content, float frameTime, FrameRunner frame)
    {
        Engine = engine;
        Content = content;
        FrameTime = frameTime;
        _frame = frame;
    }

    /// <summary>The content the game ships, copied beside every program that runs it.</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public Engine Engine { get; }
    /// <summary>The content the level came from; its templates are shared, so players of it leave them as they are.</summary>
    public ContentLibrary Content { get; }
    public float FrameTime { get; }
    public Scene Scene => Engine.Scene;

    public GameManager Manager => GameManager.Instance!;
    public UI3D Panel => UI3D.Instance!;
    public BoxTrigger[] Cells => Scene.FindFirst<AutoLink>()!.boxs;
    public MainLightSource MainLight => Scene.FindAll<MainLightSource>().Single(s => s.isMainLight);

    /// <summary>The build panel's entries, shown or not, in the panel's order.</summary>
    public List<BiuldingSelcet> Entries => Panel.BiuldPanel!.GetComponentsInChildren<BiuldingSelcet>(includeInactive: true);

    /// <summary>The entry that builds the template of this name.</summary>
    public BiuldingSelcet Entry(string template) => Entries.Single(e => e.prefab!.Object.Name == template);

    /// <summary>
    /// Clears the game's class-wide state and loads the level of this build index into a headless engine;
    /// no frame has run yet. A progress record given is put in the store first, as a player's earlier runs
    /// would have left it.
    /// </summary>
    public static LevelDriver Load(ContentLibrary content, int buildIndex, int seed, Log log,
                                   SaveData.Data? progress = null, float frameTime = DefaultFrameTime)
    {
        ClassWideState.ResetAll();
        var engine = new Engine(log, new SeededRandom(seed));
        engine.Time.FixedDeltaTime = frameTime;
        engine.Time.MaxRealDeltaTime = MathF.Max(frameTime, engine.Time.MaxRealDeltaTime);
        content.RegisterScenes(engine.Scenes);
        if (progress is not null) StoreProgress(engine.Store, progress);
        engine.LoadScene(buildIndex);
        return new LevelDriver(engine, content, frameTime, engine.HeadlessFrames(frameTime));
    }

    /// <summary>Puts a progress record in the store, where the game reads the player's progress when a level loads.</summary>
    public static void StoreProgress(KeyValueStore store, SaveData.Data progress) =>
        store.SetString(StoreKeys.Progress, JsonRecords.ToJson(progress));

    /// <summary>Called after every frame the driver runs, a strategy's taps and key presses included: where per-frame measures are taken.</summary>
    public event Action? FrameRan;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame(null);
    }

    private void RunFrame(InputSnapshot? input)
    {
        _frame(input);
        FrameRan?.Invoke();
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

    public void Tap(Vector2 pixel) => Engine.Tap(pixel, RunFrame);

    public void Tap(SceneObject target)
    {
        Tap(PixelOf(target));
        // A monster that walked under the pointer took the tap and the view follows it, and stays where it
        // fell; a player sends the view home again.
        if (target.GetComponent<Monster>() is null && Camera.FindMain(Scene)?.Object.GetComponent<StrategyCamera>() is { Target: not null })
            PressKey(Key.Home);
    }

    public void PressKey(Key key) => Engine.PressKey(key, RunFrame);

    public void Tap(Component target) => Tap(target.Object);

    public void TapCell(int index) => Tap(Cells[index]);

    /// <summary>Whether a player could build on the cell now: lit, empty, on screen and the first thing a tap on it reaches.</summary>
    public bool IsReachableLit(BoxTrigger cell) => cell.isCanBiuld && !cell.isHadBiulding && CanTap(cell);

    /// <summary>Whether a tap at the centre of what shows <paramref name="target"/> would reach it: on screen and not covered by anything else.</summary>
    public bool CanTap(Component target)
    {
        var pixel = PixelOf(target);
        if (!Engine.IsOnScreen(pixel)) return false;
        for (var hit = ObjectAt(pixel); hit is not null; hit = hit.Parent)
            if (hit == target.Object) return true;
        return false;
    }

    /// <summary>Whether the world-space panel shows, the build panel or a building's message.</summary>
    public bool PanelShown => Panel.Object.ActiveSelf;

    /// <summary>Closes the panel as a player does, with a tap on a cell it does not cover; whether there was one to tap.</summary>
    public bool ClosePanel()
    {
        foreach (var cell in Cells)
        {
            if (!CanTap(cell)) continue;
            Tap(cell);
            return true;
        }
        return false;
    }

    public void TapEntry(string template) => Tap(Entry(template));

    public void TapNextWave() => Tap(Manager.ButtonNextWave!);

    /// <summary>Whether the next-wave button shows, so a player could press it.</summary>
    public bool NextWaveOffered => Manager.ButtonNextWave is { } button && button.Object.ActiveInHierarchy;

    /// <summary>Whether the end-of-level panel shows: the level was won or lost.</summary>
    public bool Ended => Manager.GameOverUI is { } panel && panel.ActiveInHierarchy;

    /// <summary>Whether the level ended won: the main light still stands.</summary>
    public bool Won => Ended && Scene.FindAll<MainLightSource>().Any(s => s.isMainLight);
}
