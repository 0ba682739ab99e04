using Lightward.Game;
using Lightward.Platform.Json;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Progress;

/// <summary>
/// A run may end on any frame, the first ones after a scene opens included, before that scene has read the
/// store: ending it the way the window's close does must leave the player's progress and volumes as they
/// were. Each road is replayed up to one of its scene changes, then ended at each of the first frames after.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class EndOnAnyFrameTests
{
    private const int FramesAfterEachChange = 40;

    private static readonly SaveData.Data Progress = new() { SkillPoint = 3, skill = [1, .. new int[17]], Case = [2, 1, 0, 0, 0, 0, 0] };
    private static readonly float[] Volumes = [0.25f, 0.5f, 0.75f];

    /// <summary>Each step ends in a scene change: the title keeps level 1 and resumes it, and leaves it again.</summary>
    private static readonly Action<LevelHarness>[] KeepAndResume =
    [
        game => { game.Tap("Play"); game.Tap("CaseUI/Level1"); },
        game => { game.Tap("Pause"); game.Tap("PauseMenuPanel/Keep"); },
        game => { game.Tap("Play"); game.Tap("GoOnUI/Resume"); },
        game => { game.Tap("Pause"); game.Tap("PauseMenuPanel/Keep"); },
    ];

    /// <summary>The title opens level 1; the main light demolished ends it, and its end panel leads back.</summary>
    private static readonly Action<LevelHarness>[] EndPanel =
    [
        game => { game.Tap("Play"); game.Tap("CaseUI/Level1"); },
        game =>
        {
            game.Tap(game.MainLight);
            game.Tap(LevelHarness.WiredButton(game.Panel.MessagePanel!));
            game.Tap(LevelHarness.WiredButton(game.Panel.ConfirmUI!));
            game.Step(30);
            game.Tap("GameOver/Leave");
        },
    ];

    public static TheoryData<string, int> Changes()
    {
        var rows = new TheoryData<string, int>();
        foreach (var (name, road) in Roads())
            for (int change = 0; change < road.Length; change++) rows.Add(name, change);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Ending_the_run_on_any_early_frame_after_a_scene_change_keeps_progress_and_volumes(string road, int change)
    {
        var steps = Roads().Single(r => r.Name == road).Steps;
        var lost = new List<string>();
        for (int frame = 0; frame < FramesAfterEachChange; frame++)
        {
            var game = StartWithProgress();
            for (int step = 0; step <= change; step++)
            {
                int scene = game.Scene.BuildIndex;
                steps[step](game);
                Assert.True(game.RunUntil(() => game.Scene.BuildIndex != scene, 2f), $"step {step} of {road} changes the scene");
                if (step < change) game.Step();
            }
            game.Step(frame);
            game.Engine.NotifyQuitting();
            game.Engine.Store.Save();

            var store = game.Engine.Store;
            var stored = JsonRecords.FromJson<SaveData.Data>(store.GetString(StoreKeys.Progress, "{}"));
            float[] volumes = [.. StoreKeys.Volumes.Select(k => store.GetFloat(k, -1f))];
            if (stored.SkillPoint != Progress.SkillPoint || !Same(stored.skill, Progress.skill) || !Same(stored.Case, Progress.Case) || !volumes.SequenceEqual(Volumes))
                lost.Add($"frame {frame}: {store.GetString(StoreKeys.Progress)}, volumes {string.Join(", ", volumes)}");
        }
        Assert.True(lost.Count == 0, $"ended after change {change} of {road}, the store lost the player's progress:\n" + string.Join("\n", lost));
    }

    private static IEnumerable<(string Name, Action<LevelHarness>[] Steps)> Roads() =>
        [(nameof(KeepAndResume), KeepAndResume), (nameof(EndPanel), EndPanel)];

    private static LevelHarness StartWithProgress()
    {
        var game = LevelHarness.Load(0, LevelHarness.TestContent);
        game.Engine.Store.SetString(StoreKeys.Progress, JsonRecords.ToJson(Progress));
        for (int i = 0; i < Volumes.Length; i++) game.Engine.Store.SetFloat(StoreKeys.Volumes[i], Volumes[i]);
        game.Engine.Store.Save();
        game.Step();
        return game;
    }

    private static bool Same(int[]? a, int[]? b) => a is not null && b is not null && a.SequenceEqual(b);
}
