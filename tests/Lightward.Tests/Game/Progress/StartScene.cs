using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Storage;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Progress;

/// <summary>
/// The shipped start scene (build index 0) with every level beside it, loaded but not yet started, so a
/// test may fill the store first; the store is the engine's own unless one is given.
/// </summary>
internal sealed class StartScene
{
    public StartScene(KeyValueStore? store = null)
    {
        Game = LevelHarness.LoadShared(0);
        if (store is not null) Engine.Store = store;
    }

    public LevelHarness Game { get; }
    public Engine Engine => Game.Engine;
    public KeyValueStore Store => Engine.Store;
    public List<string> Lines => Game.Lines;
    public SaveData Progress => SaveData.Instance!;
    public AudioManager Settings => Game.Scene.FindFirst<AudioManager>()!;
    /// <summary>The light the lowest graphics preset dims.</summary>
    public Lightward.Platform.Light SceneLight => Settings.DLight!;
    public Text Question => Progress.GoOnUI!.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>
    /// Leaves the store's notices in the store for a test to read, before the title's notice board, which
    /// would take them to show, starts; the board is tested on its own.
    /// </summary>
    public StartScene KeepingNotices()
    {
        Game.Scene.FindFirst<StoreNoticeBoard>()!.Enabled = false;
        return this;
    }

    /// <summary>Runs the scene's first frame, where its components start and read the store.</summary>
    public StartScene Open()
    {
        Step();
        return this;
    }

    /// <summary>Loads the start scene again, as a return to the title does, and runs its first frame.</summary>
    public void Reopen()
    {
        Engine.LoadScene(0);
        Step();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Taps the title's way into the levels, which asks to resume a kept level or shows the selection.</summary>
    public void TapPlay() => Game.Tap("Title/Play");

    /// <summary>Taps the resume question's refusal, which drops the kept level and shows the selection.</summary>
    public void TapRestart() => Game.Tap("Pages/GoOnUI/Restart");
}
