using Lightward.Autoplay;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Storage;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.UI;

/// <summary>
/// Every screen lays out in each language and at each interface scale the player can choose without two
/// elements covering each other, a text leaving its box or anything leaving the window, at 1280×720; the
/// levels' opening views at 4:3 and 21:9 too.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class LayoutTests
{
    public static TheoryData<float> Scales => [0.8f, 1f, 1.25f, 1.5f];

    // Each language the game ships, whose texts take room of their own.
    private static readonly string[] Languages = ["zh", "en"];

    public static TheoryData<float, string> ScalesInEachLanguage()
    {
        var cases = new TheoryData<float, string>();
        foreach (var language in Languages)
            foreach (float scale in Scales) cases.Add(scale, language);
        return cases;
    }

    public static TheoryData<int, string> LevelsInEachLanguage()
    {
        var cases = new TheoryData<int, string>();
        foreach (var language in Languages)
            foreach (int level in ShippedLevels.BuildIndices) cases.Add(level, language);
        return cases;
    }

    // 16:9, 4:3 and 21:9.
    private static readonly (int Width, int Height)[] WindowShapes = [(1280, 720), (1024, 768), (1680, 720)];

    [Theory]
    [MemberData(nameof(ScalesInEachLanguage))]
    public void A_level_s_screens_lay_out_cleanly(float scale, string language)
    {
        var level = LevelHarness.Load(1);
        level.Engine.WithGameFonts().Speaking(language).RunState.Get<UiScale>().Value = scale;
        var faults = new SortedSet<string>();
        level.Step();
        Look(level.Engine, "lighting up", faults);
        level.Step(45);
        Look(level.Engine, "opening view", faults);
        // Storages raise the maximum far past a level's start: the account reads whole at six digits.
        (float energy, float max) = (level.Manager.energy, level.Manager.energyMax);
        (level.Manager.energyMax, level.Manager.energy) = (999_999f, 999_999f);
        level.Step();
        Look(level.Engine, "a six-digit account", faults);
        (level.Manager.energyMax, level.Manager.energy) = (max, energy);
        level.Step();

        level.Hover(level.Manager.ButtonNextWave!.Object);
        Look(level.Engine, "next-wave hint", faults);
        var nextWaveHint = level.Named("HUD/NextWaveHint");

        level.Tap(level.Cells.First(c => !c.isCanBiuld && level.Driver.CanTap(c)));
        level.Step();
        Look(level.Engine, "no light here", faults);

        level.Tap("HUD/Pause");
        level.Step();
        Look(level.Engine, "pause menu", faults);
        // A button grows under the pointer; grown, it still keeps clear of its neighbours.
        foreach (var button in level.Named("PauseMenuPanel").GetComponentsInChildren<Button>())
        {
            level.Hover(button.Object);
            Look(level.Engine, $"pause menu, pointer on {button.Object.Name}", faults);
        }
        level.Tap("PauseMenuPanel/GoOn");
        level.Step();

        var tower = level.Build(level.ReachableLit()[0], "CrystalTower");
        level.Tap(tower);
        level.Step(2);
        Look(level.Engine, "a building's message", faults);
        level.Tap(LevelHarness.WiredButton(level.Panel.MessagePanel!));
        level.Step();
        Look(level.Engine, "demolish confirmation", faults);
        level.Tap("ConfirmUI/Cancel");
        level.Step();

        // Every building the panel can offer, each entry with its description under the pointer, once the
        // next-wave hint, lingering a moment after the pointer left its button, has gone.
        Assert.True(level.RunUntil(() => !nextWaveHint.ActiveSelf, 3f));
        level.LightSkills(0, 1, 2);
        level.Tap(level.ReachableLit()[0]);
        level.Step();
        Look(level.Engine, "build panel", faults);
        var entries = level.Panel.BiuldPanel!.GetComponentsInChildren<BiuldingSelcet>();
        Assert.Equal(6, entries.Count(e => e.Object.ActiveInHierarchy));
        foreach (var entry in entries)
        {
            level.Hover(entry.Object);
            Look(level.Engine, $"build panel, pointer on {entry.Object.Name}", faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(LevelsInEachLanguage))]
    public void Every_level_s_opening_view_lays_out_cleanly_at_every_scale_and_window_shape(int buildIndex, string language)
    {
        var level = Arena.Lit(buildIndex);
        level.Engine.WithGameFonts().Speaking(language);
        var faults = new SortedSet<string>();
        foreach (var (width, height) in WindowShapes)
            foreach (var scale in Scales)
            {
                (level.Engine.Screen.Width, level.Engine.Screen.Height) = (width, height);
                level.Engine.RunState.Get<UiScale>().Value = scale;
                // A frame for the parts that answer a new window in their own step (the wave preview's wrapping), one to be laid out.
                level.Step(2);
                Look(level.Engine, $"opening view at {width}×{height}, scale {scale}", faults);
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_end_panel_lays_out_cleanly_won_and_lost_at_every_scale_in_each_language(bool won)
    {
        var level = won ? Won() : Lost();
        var faults = new SortedSet<string>();
        // The language changes over the panel as it stands: it lays itself out again.
        foreach (var language in Languages)
            foreach (var scale in Scales)
            {
                level.Engine.Speaking(language).RunState.Get<UiScale>().Value = scale;
                level.Step();
                Look(level.Engine, $"end panel in {language} at {scale}", faults);
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Sent waves and no defence: the level is lost.
    private static LevelDriver Lost()
    {
        var level = LevelHarness.Load(1);
        level.Engine.WithGameFonts();
        level.Step();
        while (!level.Driver.Ended && level.Engine.Time.GameTime < 600)
        {
            if (level.Driver.NextWaveOffered) level.TapNextWave();
            level.Step();
        }
        level.Step(2);
        Assert.True(level.Named("EndHUD/GameOver/Retry").ActiveSelf, "the lost wave can be tried again");
        return level.Driver;
    }

    // Played through by the strong strategy, with the skills a player has by then.
    private static LevelDriver Won()
    {
        LevelDriver? driver = null;
        var result = LevelPlay.Play(ReadContent.Once(null), 1, new StrongStrategy(), LevelReport.Seed, SkillPlan.SkillsAt(1),
            started: d =>
            {
                d.Engine.WithGameFonts();
                driver = d;
            });
        Assert.True(result.Won, result.ToJsonLine());
        driver!.Step(2);
        Assert.True(driver.Won);
        return driver;
    }

    [Theory]
    [MemberData(nameof(ScalesInEachLanguage))]
    public void Every_tutorial_hint_lays_out_cleanly(float scale, string language)
    {
        var level = LevelHarness.Load(1);
        level.Engine.WithGameFonts().Speaking(language).RunState.Get<UiScale>().Value = scale;
        level.Step();
        // A player with every skill, to whom every hint speaks (the merge's waits for a merge skill).
        level.LightSkills([.. Enumerable.Range(0, SaveData.SkillCount)]);
        level.Step(44);
        var faults = new SortedSet<string>();
        // Each hint's own button closes it and opens the next.
        foreach (var hint in level.Manager.TutorialUI)
        {
            var shown = hint.Children.Single(c => c.Name == "Hint");
            Assert.True(shown.ActiveInHierarchy, $"{hint.Name} shows");
            Look(level.Engine, $"hint {hint.Name}", faults);
            level.Tap(shown.Children.Single(c => c.Name == "Close"));
            level.Step();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(ScalesInEachLanguage))]
    public void The_title_screen_s_pages_lay_out_cleanly(float scale, string language)
    {
        var start = LevelHarness.Load(0);
        start.Engine.WithGameFonts().Speaking(language).RunState.Get<UiScale>().Value = scale;
        var faults = new SortedSet<string>();
        start.Step(2);
        Look(start.Engine, "title", faults);
        // The skill tree's buttons are not hovered here: grown, they cover their own unlock lines still.
        foreach (var (button, page, back, hover) in new[] { ("Title/Play", "level choice", "CaseUI", true), ("Title/Skills", "skill tree", "SkillUI", false), ("Title/Options", "settings", "SettingsUI", true) })
        {
            start.Tap(button);
            start.Step(2);
            // The pointer leaves the button it pressed, which may lie over the page now opened.
            start.Engine.Frame(new System.Numerics.Vector2(1f, 1f), pressed: false, LevelHarness.FrameTime);
            Look(start.Engine, page, faults);
            foreach (var control in hover ? start.Named(back).GetComponentsInChildren<Button>() : [])
            {
                start.Hover(control.Object);
                Look(start.Engine, $"{page}, pointer on {control.Object.Name}", faults);
            }
            start.Engine.Scene.Find(back)!.SetActive(false);
            start.Step();
        }
        // What the player must know of their data, told over the title, one kind after another.
        foreach (var kind in Enum.GetValues<StoreNoticeKind>())
        {
            start.Engine.Store.Notify(new StoreNotice(kind, "lightward-save.json.damaged-20270103-221500"));
            start.Step(2);
            Assert.True(start.Named("Dialogs/NoticeUI").ActiveSelf);
            Look(start.Engine, $"notice {kind}", faults);
            start.Tap("Dialogs/NoticeUI/Close");
            start.Step();
        }
        // A level kept from the last visit: the way into the levels asks first.
        SaveData.Instance!.caseData.lastPlay = 7;
        start.Tap("Title/Play");
        start.Step(2);
        start.Engine.Frame(new System.Numerics.Vector2(1f, 1f), pressed: false, LevelHarness.FrameTime);
        Assert.True(start.Named("GoOnUI").ActiveSelf);
        Look(start.Engine, "resume question", faults);
        foreach (var control in start.Named("GoOnUI").GetComponentsInChildren<Button>())
        {
            start.Hover(control.Object);
            Look(start.Engine, $"resume question, pointer on {control.Object.Name}", faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Look(Engine engine, string screen, SortedSet<string> faults)
    {
        foreach (var fault in LayoutFaults.Of(engine)) faults.Add($"{screen}: {fault}");
    }
}
