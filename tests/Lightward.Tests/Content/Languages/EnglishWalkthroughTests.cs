/*
 * Drives the game through its own buttons with English chosen and reads the texts on each screen
 * it reaches. Look adds what it finds untranslated to a shared set of faults, and
 * NothingUntranslated fails on that set at the end, so one run lists the faults of all the screens
 * it visited. Each test chooses the language, runs frames so the screens catch up, then moves and
 * looks in turn. Tests that need data on disk keep their store in a temporary folder.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Json;
using Lightward.Tests.Game;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Game.Progress;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Content.Languages;

/// <summary>
/// A player who reads English meets no Chinese on any screen of the shipped game, played through its own
/// controls: the title's pages and questions, the notices about the data, every level's opening view, a
/// level's panels, notices, aids and tutorial hints, and the end panel won and lost.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class EnglishWalkthroughTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the folder and the faults
    /// start empty each time, and Dispose ends the folder with its case.
    /// </summary>
    private readonly TempFolder _folder = new();
    /// <summary>
    /// A set, so a text met again under the same description is reported once.
    /// </summary>
    private readonly SortedSet<string> _faults = [];

    public void Dispose() => _folder.Dispose();

    private void Look(LevelHarness game, string screen, SceneObject? under = null) => UntranslatedTexts.Look(game.Engine, screen, _faults, under);

    /// <summary>
    /// Has to close each test: Look only collects, so a walk without this call would pass whatever
    /// it found.
    /// </summary>
    private void NothingUntranslated() => Assert.True(_faults.Count == 0, string.Join("\n", _faults));

    [Fact]
    public void The_title_s_pages_read_in_english()
    {
        var start = LevelHarness.Load(0);
        // A skill lit, one to light and the rest locked, so the tree shows each of its labels.
        start.Engine.Store.SetString(StoreKeys.Progress, JsonRecords.ToJson(new SaveData.Data { SkillPoint = 1, skill = [1, .. new int[17]], Case = [2, 1, 0, 0, 0, 0, 0] }));
        start.Speak("en");
        start.Step(2);
        Look(start, "title");
        foreach (var (button, page) in new[] { ("Title/Play", "CaseUI"), ("Title/Skills", "SkillUI"), ("Title/Options", "SettingsUI") })
        {
            start.Tap(button);
            start.Step(2);
            Look(start, page);
            // The page is hidden directly, so the next button is tapped from the bare title.
            start.Engine.Scene.Find(page)!.SetActive(false);
            start.Step();
        }
        start.Tap("Title/Options");
        // Options is open again here. Each quality level gets a frame before the look, so the page
        // is read with that level in force.
        for (int quality = 0; quality < start.Engine.Graphics.Levels.Count; quality++)
        {
            start.Engine.Graphics.QualityLevel = quality;
            start.Step();
            Look(start, $"settings at quality level {quality}");
        }
        NothingUntranslated();
    }

    [Fact]
    public void The_questions_about_a_kept_level_and_one_left_behind_read_in_english()
    {
        // Both runs of this test keep their store in the same folder, which is how the second
        // learns what the first left.
        var first = LevelHarness.Load(0).WithStoreIn(_folder.Path);
        first.Speak("en");
        first.Step(2);
        first.Tap("Play");
        first.Tap("CaseUI/Level1");
        first.WaitForScene(1);
        // Keeping the level leads back to the title, where Play now asks whether to resume it.
        first.Tap("Pause");
        first.Tap("PauseMenuPanel/Keep");
        first.WaitForScene(0);
        first.Tap("Play");
        Look(first, "resume question");
        first.Tap("GoOnUI/Resume");
        first.WaitForScene(1);
        first.TapNextWave();
        first.Step(5);

        // The first run stops here, as if killed: the next offers the wave it was in.
        var next = LevelHarness.Load(0).WithStoreIn(_folder.Path);
        // Chosen again, so the test does not rest on the language coming back from the store.
        next.Speak("en");
        next.Step(2);
        Assert.True(next.Named("Dialogs/RecoveryUI").ActiveSelf, "the title offers the level left behind");
        Look(next, "recovery offer");
        // Two questions are waiting, and the one about the level left behind comes first;
        // declining it brings up the one about the kept level.
        next.Tap("Dialogs/RecoveryUI/Decline");
        next.Step();
        Assert.True(next.Named("GoOnUI").ActiveSelf, "the kept level is asked about next");
        Look(next, "resume question after the offer");
        NothingUntranslated();
    }

    [Theory]
    [MemberData(nameof(StoreNoticeTests.Troubles), MemberType = typeof(StoreNoticeTests))]
    public void What_happened_to_the_data_is_told_in_english(string storeText, string _)
    {
        // The trouble must be in the folder before the game opens its store there.
        StoreNoticeTests.LayTrouble(_folder, storeText);
        var start = LevelHarness.Load(0).WithStoreIn(_folder.Path);
        start.Speak("en");
        start.Step(3);
        Assert.True(start.Named("Dialogs/NoticeUI").ActiveSelf, "the notice shows");
        Look(start, "store notice");
        NothingUntranslated();
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.BuildIndices), MemberType = typeof(ShippedLevels))]
    public void Every_level_s_opening_view_reads_in_english(int buildIndex)
    {
        var level = Arena.Lit(buildIndex);
        level.Speak("en");
        level.Step(2);
        Look(level, "opening view");
        NothingUntranslated();
    }

    [Fact]
    public void A_level_s_panels_notices_aids_and_hints_read_in_english()
    {
        var level = LevelHarness.Load(1);
        level.Speak("en");
        level.Step(45);
        level.LightSkills([.. Enumerable.Range(0, SaveData.SkillCount)]);
        // Taken before play begins, so the end of the test can tell which hints never showed.
        // Single demands exactly one Hint under each tutorial step.
        var hints = level.Manager.TutorialUI.Select(step => step.Children.Single(c => c.Name == "Hint")).ToList();
        var seen = new HashSet<SceneObject>();
        // Runs one frame, reads the screen and notes the hints showing at that moment. A hint that
        // comes and goes between two calls is not counted, so a new step in the walk may need a
        // call of its own.
        void See(string screen)
        {
            level.Step();
            Look(level, screen);
            seen.UnionWith(hints.Where(h => h.ActiveInHierarchy));
        }

        See("opening view");
        // Seen from straight above, no tower hides a neighbouring cell from the pointer.
        level.Tap("ViewControls/Tilt90");
        level.Step(60);
        level.Tap("Step0/Hint/Close");
        See("second hint");
        // CanTap leaves out cells a tap would not reach; the one taken cannot be built on, which
        // brings up the notice.
        level.Tap(level.Cells.First(c => !c.isCanBiuld && level.Driver.CanTap(c)));
        See("no light here");

        // With no energy the tap on CrystalTower below is refused and its notice shows; energy is
        // raised afterwards so the same tap builds.
        level.Manager.energy = 0f;
        level.Tap(level.ReachableLit()[0]);
        See("build panel");
        foreach (var entry in level.Entries.Where(e => e.Object.ActiveInHierarchy))
        {
            level.Hover(entry.Object);
            See($"build panel, pointer on {entry.Object.Name}");
        }
        level.TapEntry("CrystalTower");
        See("not enough energy");
        (level.Manager.energyMax, level.Manager.energy) = (99_999f, 99_999f);
        level.TapEntry("CrystalTower");
        See("built notice");
        // The hints come in the order of the road: the wave's before that of light sources and storages.
        level.TapNextWave();
        level.Step(120);
        See("a wave on");

        var square = level.BuildThreeOfSquare("CrystalTower");
        See("merge marks");
        // Three cells of the square are already built, so the one at index 3 completes it and sets
        // off the merge.
        level.Build(square[3], "CrystalTower");
        See("merged notice");
        // Read only after the merge, when this cell holds the merged tower.
        level.Tap(square[3].biulding!);
        See("a merged tower's record");
        level.Tap(LevelHarness.WiredButton(level.Panel.MessagePanel!));
        // Cancelled, so the confirmation is read but the tower stays.
        level.Tap("ConfirmUI/Cancel");
        // The entries the lit skills show, each built, looked into and nearly demolished.
        foreach (var template in level.Entries.Where(e => e.Object.ActiveSelf).Select(e => e.prefab!.Object.Name).ToList())
        {
            // The lit cells are asked for anew each round, because the buildings of earlier rounds
            // stay standing and take up theirs.
            var building = level.Build(level.ReachableLit()[0], template);
            See($"built {template}");
            level.Tap(building);
            See($"{template}'s record");
            level.Tap(LevelHarness.WiredButton(level.Panel.MessagePanel!));
            See($"{template}'s demolish confirmation");
            level.Tap("ConfirmUI/Cancel");
        }

        level.Tap("HUD/Pause");
        See("pause menu");
        level.Tap("PauseMenuPanel/GoOn");

        level.Tap(level.MainLight);
        See("the main light's record");
        level.Tap(LevelHarness.WiredButton(level.Panel.MessagePanel!));
        See("the main light's demolish confirmation");
        level.Tap("ConfirmUI/Cancel");

        // Without this, a level with no hints would pass the next check, since two empty lists are
        // equal.
        Assert.NotEmpty(hints);
        // Both sides follow the order of the tutorial steps, not the order of showing, and compare
        // step names, so a failure tells which hint was never seen.
        Assert.Equal(hints.Select(h => h.Parent!.Name), hints.Where(seen.Contains).Select(h => h.Parent!.Name));
        NothingUntranslated();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_panel_won_and_lost_reads_in_english(bool win)
    {
        var level = LevelHarness.Load(1, LevelHarness.TestContent);
        level.Speak("en");
        level.Step(2);
        if (win)
            for (int wave = 0; wave < level.Manager.MaxWave; wave++)
            {
                level.TapNextWave();
                // Waits for the wave to end before the next is called; a wave still running at the
                // limit fails here by number, not later at the end panel.
                Assert.True(level.RunUntil(() => !Wave.isStart, 120f), $"wave {wave + 1} ends");
            }
        else
        {
            // The losing road: the main light is demolished through its own record, this time
            // confirmed where the other walk cancels.
            level.Tap(level.MainLight);
            level.Tap(LevelHarness.WiredButton(level.Panel.MessagePanel!));
            level.Tap(LevelHarness.WiredButton(level.Panel.ConfirmUI!));
        }
        level.Step(30);
        // Checks the outcome before looking, so a win that ended as a loss cannot pass by reading
        // the wrong panel.
        Assert.Equal((true, win), (level.Driver.Ended, level.Driver.Won));
        // The tests' level has names of its own that no catalogue says; the panel is the game's.
        Look(level, win ? "end panel, won" : "end panel, lost", under: level.Named("EndHUD"));
        NothingUntranslated();
    }
}
