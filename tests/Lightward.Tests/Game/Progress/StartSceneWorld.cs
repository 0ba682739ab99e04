using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Randomness;
using Lightward.Platform.Storage;
using Lightward.Tests.Platform.Core;

using Lightward.Game;

using Lightward.Tests.Game;

namespace Lightward.Tests.Game.Progress;

/// <summary>
/// A headless game whose start scene (build index 0) is made in code: the progress controller with the
/// skill tree, the level buttons' covers, the three volume sliders, the resume question and the level
/// selection, and the settings with their preset slider and a light. Levels are registered beside it
/// as a test needs them; the store is the engine's own unless one is given.
/// </summary>
internal sealed class StartSceneWorld
{
    public const float FrameTime = TestWorld.FrameTime;
    public const float SceneLightIntensity = 1.5f;
    /// <summary>Not a straight line, so a volume's decibels show the curve was used.</summary>
    public static readonly FloatCurve Curve = FloatCurve.Linear((0f, -80f), (0.25f, -20f), (1f, 0f));

    public StartSceneWorld(KeyValueStore? store = null, int skillPointsOnScene = 0)
    {
        ClassWideState.ResetAll();
        var log = new Log(console: TextWriter.Null);
        log.LineWritten += Lines.Add;
        Engine = new Engine(log, new SeededRandom(1));
        Engine.Time.FixedDeltaTime = FrameTime;
        Engine.Time.MaxRealDeltaTime = MathF.Max(FrameTime, Engine.Time.MaxRealDeltaTime);
        if (store is not null) Engine.Store = store;
        RegisterStartScene(Engine.Scenes, skillPointsOnScene);
    }

    /// <summary>Registers the start scene under build index 0; the record set on it holds <paramref name="skillPointsOnScene"/> points.</summary>
    public static void RegisterStartScene(SceneRegistry scenes, int skillPointsOnScene = 0) =>
        scenes.Register(0, "start", scene => Build(scene, skillPointsOnScene));

    public Engine Engine { get; }
    public KeyValueStore Store => Engine.Store;
    public List<string> Lines { get; } = [];
    public SaveData Progress => SaveData.Instance!;
    public AudioManager Settings => Engine.Scene.FindFirst<AudioManager>()!;
    public Lightward.Platform.Light SceneLight => Engine.Scene.Find("Sun")!.GetComponent<Lightward.Platform.Light>()!;
    public Text Question => Progress.GoOnUI!.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>Registers a level made in code under its build index, with a progress controller of its own.</summary>
    public void RegisterEmptyLevel(int buildIndex) =>
        Engine.Scenes.Register(buildIndex, "level " + buildIndex, scene => scene.Add([new SceneObject("Progress").AddComponent<SaveData>().Object]));

    /// <summary>Loads the start scene and runs its first frame, where its components start.</summary>
    public StartSceneWorld Open()
    {
        Engine.LoadScene(0);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(FrameTime);
    }

    /// <summary>The store's value under each of the six keys as a text, or null when absent.</summary>
    public string? Stored(string key) =>
        Store.HasString(key) ? Store.GetString(key)
        : Store.HasInt(key) ? Store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : Store.HasFloat(key) ? Store.GetFloat(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture)
        : null;

    private static void Build(Scene scene, int skillPointsOnScene)
    {
        var root = new SceneObject("Start");
        var settings = new AudioManager { fadeCurve = Curve, DLight = SceneBuild.Add(SceneBuild.Child(root, "Sun"), new Lightward.Platform.Light { Intensity = SceneLightIntensity }) };
        settings.GraphicsPreset = SceneBuild.Add(SceneBuild.Child(root, "Preset"), new Slider { maxValue = 2f });
        settings.GraphicsPreset.onValueChanged.AddPersistentListener(settings, (s, v) => s.ChangeGraphicsPreset(v));

        var progress = new SaveData { data = new SaveData.Data { SkillPoint = skillPointsOnScene } };
        progress.skillMask = Many(root, "SkillMask", SaveData.SkillCount, _ => new Image());
        progress.skillButton = Many(root, "SkillButton", SaveData.SkillCount, _ => new Text());
        progress.skillLock = Many(root, "SkillLock", SaveData.SkillCount, _ => new Image());
        progress.skillPoint = SceneBuild.Child(root, "Points").AddComponent<Text>();
        progress.caseMask = Many(root, "CaseMask", SaveData.LevelCount, _ => new Image());
        Action<AudioManager, float>[] setters = [(s, v) => s.SetMasterVolume(v), (s, v) => s.SetMusicVolume(v), (s, v) => s.SetSFXVolume(v)];
        progress.sliders = Many(root, "Volume", 3, i =>
        {
            var slider = new Slider();
            slider.onValueChanged.AddPersistentListener(settings, setters[i]);
            return slider;
        });
        progress.GoOnUI = SceneBuild.Child(root, "GoOnUI");
        SceneBuild.Child(progress.GoOnUI, "Question").AddComponent<Text>();
        progress.GoOnUI.Hide();
        progress.CaseUI = SceneBuild.Child(root, "CaseUI");
        progress.CaseUI.Hide();
        root.AddComponent(progress);
        root.AddComponent(settings);
        scene.Add([root]);
    }

    private static T[] Many<T>(SceneObject root, string name, int count, Func<int, T> make) where T : Component =>
        Enumerable.Range(0, count).Select(i => SceneBuild.Add(SceneBuild.Child(root, name + i), make(i))).ToArray();
}
