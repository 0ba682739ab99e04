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
    public StoreNoticeBoard NoticeBoard => Game.Scene.FindFirst<StoreNoticeBoard>()!;
    /// <summary>What the title's notice board has told the player so far.</summary>
    public List<string> Told => NoticesTold(Lines);

    /// <summary>The notices the title's notice board told, each once, as its log lines give them (line breaks as spaces).</summary>
    public static List<string> NoticesTold(IEnumerable<string> lines)
    {
        const string shown = "Notice shown: ";
        return [.. lines.Where(l => l.StartsWith(shown, StringComparison.Ordinal)).SelectMany(l => l[shown.Length..].Split(" | "))];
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
}
