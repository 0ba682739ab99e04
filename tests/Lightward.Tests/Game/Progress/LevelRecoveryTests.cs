/*
 * Follows the recovery copy over several runs that share one data folder: written during play,
 * offered at the title, then accepted, declined, removed by a clean end or set aside as damaged.
 * Run starts a fresh engine on the folder, and StartLevelOneInItsSecondWave plays it to a point
 * where the kept level and the copy differ. A kill needs no call, as the test just leaves the
 * first harness alone and starts another. What passes between runs is on disk, so the tests look
 * at file names and bytes as well as at the dialogs.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Json;
using Lightward.Tests.Game.UI;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Game.Progress;

/// <summary>
/// The recovery copy of a level in progress, through the title's own controls and a store on disk: each
/// "run" is a fresh engine on the same data folder, and a run that is killed simply stops stepping.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class LevelRecoveryTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so runs within one test share this
    /// folder and separate tests do not.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_run_killed_mid_level_is_offered_at_the_wave_it_was_in_and_continues_there_leaving_the_kept_level_as_stored()
    {
        var first = Run();
        StartLevelOneInItsSecondWave(first);
        string kept = first.Engine.Store.GetString(StoreKeys.Level);
        // Read while the second wave is already running, yet it holds the energy from that wave's
        // start, which is what the resumed level must show.
        float energyAtWaveStart = JsonRecords.FromJson<LevelRecovery.Copy>(File.ReadAllText(_folder.File(LevelRecovery.FileName))).level.energy;

        var next = Run();
        Assert.True(next.Named("Dialogs/RecoveryUI").ActiveSelf, "the title offers the level left behind");
        // The question counts waves from 1, so the second wave in the text goes with a WaveCount
        // of 1 below.
        Assert.Contains("第1关第2波", next.Named("Dialogs/RecoveryUI/Box/Question").GetComponent<Text>()!.text);
        next.Tap("Dialogs/RecoveryUI/Accept");
        next.WaitForScene(1);

        Assert.Equal(1, Wave.WaveCount);
        Assert.Equal(energyAtWaveStart, next.Manager.energy);
        Assert.Contains(next.Scene.FindAll<Biulding>(), b => b.Object.Name == "CrystalTower");
        // Accepting the copy must not overwrite the kept level, which still holds level 1 as it
        // began.
        Assert.Equal(kept, next.Engine.Store.GetString(StoreKeys.Level));
    }

    [Fact]
    public void A_clean_end_in_the_level_or_a_leave_removes_the_copy_so_nothing_is_offered()
    {
        var first = Run();
        StartLevelOneInItsSecondWave(first);
        // Stands in for closing the window, in contrast to the killed run, which gets no such
        // notice.
        first.Engine.NotifyQuitting();
        first.Engine.Store.Save();
        Assert.False(File.Exists(_folder.File(LevelRecovery.FileName)));

        var next = Run();
        // A dialog that is absent counts as not shown, the same as one that is inactive.
        Assert.False(next.Scene.Find("RecoveryUI")?.ActiveInHierarchy ?? false);
        next.Tap("Play");
        Assert.True(next.Named("GoOnUI").ActiveSelf, "the close kept the level, asked about as usual");
    }

    [Fact]
    public void Declining_keeps_the_copy_aside_for_a_day_and_goes_on_to_the_question_about_the_kept_level()
    {
        StartLevelOneInItsSecondWave(Run());

        var next = Run();
        next.Tap("Dialogs/RecoveryUI/Decline");
        Assert.True(next.Named("GoOnUI").ActiveSelf);
        Assert.Contains("第1关", next.Named("GoOnUI").GetComponentInChildren<Text>()!.text);
        // The declined copy is renamed with a suffix, so the plain name is free and the level is
        // not offered again.
        string declined = Assert.Single(_folder.FileNames(), f => f.StartsWith(LevelRecovery.FileName + ".declined-"));
        Assert.False(File.Exists(_folder.File(LevelRecovery.FileName)));

        Assert.True(Directory.Exists(_folder.Path) && File.Exists(_folder.File(declined)), "kept for the day");
        // Dates the file one minute past the keeping time instead of waiting. The next start then
        // deletes it.
        File.SetLastWriteTimeUtc(_folder.File(declined), DateTime.UtcNow - LevelRecovery.DeclinedKeptFor - TimeSpan.FromMinutes(1));
        Run();
        Assert.DoesNotContain(declined, _folder.FileNames());
    }

    /// <summary>
    /// The rows are a record cut off in the middle, a level of 0, a wave of -4, and bytes that are
    /// not valid UTF-8. The middle two are well-formed JSON, so parsing alone does not catch them.
    /// </summary>
    [Theory]
    [InlineData("{\"written\":\"x\",\"level\":{\"lastPlay\":1,\"lastWave\":")]
    [InlineData("{\"written\":\"x\",\"level\":{\"lastPlay\":0}}")]
    [InlineData("{\"written\":\"x\",\"level\":{\"lastPlay\":1,\"lastWave\":-4}}")]
    [InlineData("\u00ff\u00fe not text")]
    public void A_damaged_copy_is_not_offered_but_kept_aside_and_the_player_told_once(string damaged)
    {
        // Latin-1 bytes: the last row is no UTF-8 at all.
        byte[] bytes = System.Text.Encoding.Latin1.GetBytes(damaged);
        Directory.CreateDirectory(_folder.Path);
        File.WriteAllBytes(_folder.File(LevelRecovery.FileName), bytes);

        var next = Run();
        Assert.False(next.Scene.Find("RecoveryUI")?.ActiveInHierarchy ?? false);
        string keptAs = Assert.Single(_folder.FileNames(), f => f.StartsWith(LevelRecovery.FileName + ".corrupt-"));
        // The damaged file has to be set aside byte for byte, not written anew from whatever could
        // be read.
        Assert.Equal(bytes, File.ReadAllBytes(_folder.File(keptAs)));
        Assert.True(next.Named("Dialogs/NoticeUI").ActiveSelf);
        Assert.Contains(keptAs, next.Named("Dialogs/NoticeUI/Box/Message").GetComponent<Text>()!.text);
        next.Tap("Dialogs/NoticeUI/Close");
        Assert.False(next.Scene.Find("NoticeUI")?.ActiveInHierarchy ?? false);

        // Goes into the level selection and back to the title, where a notice that was not marked
        // as told could come up again.
        next.Tap("Play");
        next.Tap("CaseUI/Back");
        next.Step(5);
        Assert.False(next.Scene.Find("NoticeUI")?.ActiveInHierarchy ?? false, "told once");
    }

    [Fact]
    public void The_offer_lays_out_cleanly_in_each_language_at_every_scale()
    {
        StartLevelOneInItsSecondWave(Run());
        var next = Run();
        // Text sizes depend on the font, so the game's own must be in place before the layout is
        // judged.
        next.Engine.WithGameFonts();
        Assert.True(next.Named("Dialogs/RecoveryUI").ActiveSelf);
        // Gathers the faults of all languages and scales, so one failure lists them together,
        // sorted and without repeats.
        var faults = new SortedSet<string>();
        foreach (var language in new[] { "zh", "en" })
            foreach (float scale in LayoutTests.Scales)
            {
                next.Engine.Speaking(language).RunState.Get<UiScale>().Value = scale;
                // The new language and scale need a frame to reach the layout before it is
                // examined.
                next.Step();
                foreach (var fault in LayoutFaults.Of(next.Engine)) faults.Add($"{language} at {scale}: {fault}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A new run on the data folder: the title, its first frames run.</summary>
    private LevelHarness Run()
    {
        // Scene 0 is the title. The two steps let it read the folder and put up its dialogs before
        // a test looks.
        var game = LevelHarness.Load(0, LevelHarness.TestContent).WithStoreIn(_folder.Path);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Level 1 from the selection, kept at once through the pause menu and resumed (so the store keeps it as
    /// it began), then a tower built, its first wave won and the second started.
    /// </summary>
    private static void StartLevelOneInItsSecondWave(LevelHarness game)
    {
        game.Tap("Play");
        game.Tap("CaseUI/Level1");
        game.WaitForScene(1);
        // Keeping happens before anything is built, so the kept level has no tower while the later
        // recovery copy has one. The first test relies on that difference.
        game.Tap("Pause");
        game.Tap("PauseMenuPanel/Keep");
        game.WaitForScene(0);
        game.Tap("Play");
        game.Tap("GoOnUI/Resume");
        game.WaitForScene(1);
        Assert.True(game.RunUntil(() => game.Cells.Any(game.IsReachableLit), 3f), "the main light lights a cell");
        game.Tap(game.Cells.First(game.IsReachableLit));
        game.TapEntry("CrystalTower");
        game.TapNextWave();
        Assert.True(game.RunUntil(() => !Wave.isStart, 120f));
        game.TapNextWave();
        // Runs a little way into the wave, so the copy is tested from mid-wave and not from its
        // first frame.
        game.Step(20);
        Assert.True(Wave.isStart, "the second wave runs");
    }
}
