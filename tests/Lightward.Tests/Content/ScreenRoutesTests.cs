/*
 * Plays the game from the start scene through its own buttons, then checks both what the screens
 * show and what the store holds. A test calls Speak first, because it sets the harness's language
 * and the one Reads compares with. PlayLevel, WinByWaitingOutEveryWave and LeaveThroughPause then
 * carry the player into a level, through its waves and back to scene 0. Progress and the kept
 * level are two separate JSON records, under StoreKeys.Progress and StoreKeys.Level, and several
 * tests write the first one directly to skip earlier levels. Wave.isStart and SaveData.Instance
 * are static, so the class belongs to the collection that shares level state.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Json;
using Lightward.Tests.Content.Languages;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>
/// The road a player takes through the whole game, from the title screen and back, through the scenes' own
/// controls: the tests' levels (1: two waves; 2: three waves, a fourth entry and a merge on skill 0) stand in
/// for the game's, played from the shipped start scene, once in each language.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class ScreenRoutesTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each language row starts
    /// from its own harness in scene 0.
    /// </summary>
    private readonly LevelHarness _game = LevelHarness.Load(0, LevelHarness.TestContent);

    [Theory]
    [MemberData(nameof(EachLanguage.Codes), MemberType = typeof(EachLanguage))]
    public void A_first_run_stores_full_volumes_and_the_default_preset_and_opens_level_1_alone(string language)
    {
        Speak(language);
        // Nothing is tapped before the checks below, so the stored values must come from loading
        // the start scene and running these two frames.
        _game.Step(2);

        // The fallback of -1 is no real volume, so a key that was never written fails here instead
        // of passing as a default.
        Assert.Equal([1f, 1f, 1f], StoreKeys.Volumes.Select(k => _game.Engine.Store.GetFloat(k, -1f)));
        Assert.False(_game.Engine.Store.HasKey(StoreKeys.Progress));
        // The stored preset and the engine's quality level count differently: preset 2 is in force
        // as quality level 5.
        Assert.Equal((2, 5), (_game.Engine.Store.GetInt(StoreKeys.GraphicsPreset, -1), _game.Engine.Graphics.QualityLevel));
        _game.Tap("Play");
        Assert.True(_game.Named("CaseUI").ActiveSelf, "with no level kept, the selection opens");
        // Only the label's first line is compared, as the level's name may have further lines
        // under it.
        Assert.Equal(Reads("第一关", "Level 1"), Label("CaseUI/Level1").Shown.Split('\n')[0]);
        Assert.False(Mask(1).ActiveSelf);
        Assert.True(Mask(2).ActiveSelf);
        Assert.True(Mask(3).ActiveSelf, "a level the game does not have stays covered");
    }

    [Theory]
    [MemberData(nameof(EachLanguage.Codes), MemberType = typeof(EachLanguage))]
    public void A_won_level_opens_the_next_and_a_skill_lit_with_its_points_shows_its_entry_and_merge_there(string language)
    {
        Speak(language);
        PlayLevel(1);
        WinByWaitingOutEveryWave();
        // The text field holds the Chinese wording whichever language is spoken, while Shown holds
        // what the player reads. Checking both proves that translation happens on display and
        // leaves the text itself alone.
        Assert.StartsWith("最后的光点亮了世界", _game.Manager.GameOverUI!.GetComponentInChildren<Text>()!.text);
        Assert.StartsWith(Reads("最后的光点亮了世界", "The last light lit up the world"), _game.Manager.GameOverUI!.GetComponentInChildren<Text>()!.Shown);
        _game.Tap("GameOver/Leave");
        _game.WaitForScene(0);

        _game.Tap("Skills");
        Assert.Equal("可用点数：2", _game.Named("SkillUI/Points").GetComponent<Text>()!.text);
        Assert.Equal("未解锁", SkillLabel(3));
        _game.Tap("SkillUI/Skill0/Button");
        // Lighting skill 0 does three things at once: it marks itself lit, turns skill 3 from
        // locked to available, and takes one of the two points, leaving 1.
        Assert.Equal(("已点亮", "点亮", "可用点数：1"), (SkillLabel(0), SkillLabel(3), _game.Named("SkillUI/Points").GetComponent<Text>()!.text));
        Assert.Equal((Reads("已点亮", "Lit"), Reads("点亮", "Light it"), Reads("可用点数：1", "Skill points: 1")),
            (Label("SkillUI/Skill0/Button/Label").Shown, Label("SkillUI/Skill3/Button/Label").Shown, Label("SkillUI/Points").Shown));
        // Read before leaving the skill screen, so the lit skill must be stored by the tap itself
        // and not by going back.
        Assert.Equal(1, JsonRecords.FromJson<SaveData.Data>(_game.Engine.Store.GetString(StoreKeys.Progress)).skill![0]);
        _game.Tap("SkillUI/Back");

        _game.Tap("Play");
        Assert.False(Mask(2).ActiveSelf, "winning level 1 opened level 2");
        Assert.True(_game.Named("CaseUI/Level1/Won").ActiveSelf);
        PlayLevel(2, fromSelection: true);
        // The far row first, so that no tower stands between the camera and a cell still to be tapped.
        var square = LitSquare().OrderByDescending(c => c.pos.Z).ToList();
        _game.Tap(square[0]);
        Assert.True(_game.Entry("PulseTower").Object.ActiveSelf, "skill 0 shows the panel's fourth entry");
        _game.TapEntry("CrystalTower");
        // Three more towers complete the 2 by 2 square. With skill 0 lit the four merge, which is
        // why exactly one CrystalTower2 is expected afterwards.
        foreach (var cell in square.Skip(1))
        {
            _game.Tap(cell);
            _game.TapEntry("CrystalTower");
        }
        Assert.Single(_game.Scene.FindAll<Biulding>(), b => b.Object.Name == "CrystalTower2");
    }

    [Theory]
    [MemberData(nameof(EachLanguage.Codes), MemberType = typeof(EachLanguage))]
    public void A_level_left_in_its_third_wave_is_kept_and_comes_back_as_it_was_or_is_dropped_when_declined(string language)
    {
        Speak(language);
        KeepLevelTwoInItsThirdWave();
        var kept = JsonRecords.FromJson<SaveData.CaseDate>(_game.Engine.Store.GetString(StoreKeys.Level));
        // lastWave counts the waves finished, not the one running: left during the third wave, the
        // record says 2. That is why the resumed level shows 3/3 and waits for its button.
        Assert.Equal((2, 2), (kept.lastPlay, kept.lastWave));
        var tower = Assert.Single(kept.biuldingData, b => b.prefabName == "CrystalTower");
        float energy = kept.energy;

        _game.Tap("Play");
        Assert.Equal("是否返回第2关继续防守？", _game.Named("GoOnUI").GetComponentInChildren<Text>()!.text);
        Assert.Equal(Reads("是否返回第2关继续防守？", "Return to level 2 and keep defending?"), Label("GoOnUI").Shown);
        _game.Tap("GoOnUI/Resume");
        _game.WaitForScene(2);

        Assert.True(_game.Manager.ButtonNextWave!.Object.ActiveSelf, "the third wave waits for the button");
        Assert.Equal("3/3", _game.Manager.ButtonNextWave.Object.GetComponentInChildren<Text>()!.text);
        Assert.Equal(energy, SaveData.Instance!.caseData.energy);
        Assert.InRange(_game.Manager.energy, energy, energy + 1f);   // one frame of the level's own pay-ins has run since
        var restored = Assert.Single(_game.Scene.FindAll<Biulding>(), b => b.Object.Name == "CrystalTower");
        Assert.Equal((tower.position, tower.hp), (restored.Transform.Position, restored.HP));
        Assert.Single(_game.Scene.FindAll<MainLightSource>(), s => s.isMainLight);
        // The tower's first stored index names a cell it stood on; that cell must be taken again,
        // or the player could build over the restored tower.
        Assert.True(_game.Cells.Single(c => c.index == tower.boxTriggerIndex![0]).isHadBiulding);

        LeaveThroughPause("Abandon");
        _game.Tap("Play");
        Assert.True(_game.Named("GoOnUI").ActiveSelf, "leaving a resumed level without keeping it keeps the older record");
        _game.Tap("GoOnUI/Restart");
        Assert.True(_game.Named("CaseUI").ActiveSelf);
        // Declining clears the offer by a record whose lastPlay is 0, the same value a won level
        // leaves behind.
        Assert.Equal(0, JsonRecords.FromJson<SaveData.CaseDate>(_game.Engine.Store.GetString(StoreKeys.Level)).lastPlay);
    }

    [Theory]
    [MemberData(nameof(EachLanguage.Codes), MemberType = typeof(EachLanguage))]
    public void Resuming_and_leaving_without_keeping_leaves_the_stored_record_as_it_was(string language)
    {
        Speak(language);
        KeepLevelTwoInItsThirdWave();
        // The raw JSON is kept, so a change in any stored field, not just the level or wave, makes
        // the comparison at the end fail.
        string before = _game.Engine.Store.GetString(StoreKeys.Level);
        _game.Tap("Play");
        _game.Tap("GoOnUI/Resume");
        _game.WaitForScene(2);
        // Sending the wave and running 30 frames moves the live level on from the record, so that
        // a save made on leaving would show.
        _game.TapNextWave();
        _game.Step(30);

        LeaveThroughPause("Abandon");

        Assert.Equal(before, _game.Engine.Store.GetString(StoreKeys.Level));
    }

    [Theory]
    [MemberData(nameof(EachLanguage.Codes), MemberType = typeof(EachLanguage))]
    public void The_pause_menu_stands_the_game_still_and_gives_back_its_speed(string language)
    {
        Speak(language);
        PlayLevel(1);
        // A speed other than 1 tells giving back the former speed from merely setting the normal
        // one.
        _game.Manager.SetGameSpeed(2f);
        _game.Engine.Input.Feed(new InputSnapshot(default, KeysHeld: [Key.Escape]));
        _game.Step();
        Assert.Equal(0f, _game.Engine.Time.TimeScale);
        Assert.True(_game.Named("PauseMenuPanel").ActiveSelf);

        _game.Tap("PauseMenuPanel/GoOn");

        Assert.Equal(2f, _game.Engine.Time.TimeScale);
        Assert.False(_game.Scene.Find("PauseMenuPanel").IsPresent());
    }

    [Theory]
    [InlineData(true, "zh")]
    [InlineData(true, "en")]
    [InlineData(false, "zh")]
    [InlineData(false, "en")]
    public void A_kept_level_resumed_and_won_is_no_longer_offered_while_one_resumed_and_lost_still_is(bool win, string language)
    {
        Speak(language);
        // Level 1 starts as open but not won (1), so that the outcome can be read from it: a win
        // raises it to 2, a loss leaves it at 1.
        _game.Engine.Store.SetString(StoreKeys.Progress, JsonRecords.ToJson(new SaveData.Data { skill = new int[18], Case = [1, 0, 0, 0, 0, 0, 0] }));
        PlayLevel(1);
        LeaveThroughPause("Keep");
        _game.Tap("Play");
        _game.Tap("GoOnUI/Resume");
        _game.WaitForScene(1);

        if (win) WinByWaitingOutEveryWave();
        else
        {
            // The loss is brought about by the player's own taps, on the main light and then on
            // the buttons of the two panels in turn, so no wave has to be sent.
            _game.Tap(_game.MainLight);
            _game.Tap(LevelHarness.WiredButton(_game.Panel.MessagePanel!));
            _game.Tap(LevelHarness.WiredButton(_game.Panel.ConfirmUI!));
        }
        _game.Step(30);
        _game.Tap("GameOver/Leave");
        _game.WaitForScene(0);

        var progress = JsonRecords.FromJson<SaveData.Data>(_game.Engine.Store.GetString(StoreKeys.Progress));
        Assert.Equal(win ? 2 : 1, progress.Case![0]);
        Assert.Equal(win ? 0 : 1, JsonRecords.FromJson<SaveData.CaseDate>(_game.Engine.Store.GetString(StoreKeys.Level)).lastPlay);
        _game.Tap("Play");
        Assert.True(_game.Named(win ? "CaseUI" : "GoOnUI").ActiveSelf, win ? "a won level is not offered again" : "a lost visit leaves the kept level offered");
    }

    private string _language = "";

    /// <summary>
    /// Keeps the harness and the expectations in step: setting only one would compare a screen in
    /// one language with wording in the other.
    /// </summary>
    private void Speak(string language)
    {
        _game.Speak(language);
        _language = language;
    }

    // What the player reads, in the language the test speaks.
    private string Reads(string chinese, string english) => _language == "en" ? english : chinese;

    /// <summary>
    /// Takes the first text on the object or below it, so a path may name a label or a whole panel
    /// such as GoOnUI.
    /// </summary>
    private Text Label(string path) => _game.Named(path).GetComponentInChildren<Text>()!;

    /// <summary>
    /// Walks the children by name, which also finds a mask that is switched off, as an open level's
    /// is. Single throws if a level has no mask or more than one.
    /// </summary>
    private SceneObject Mask(int level) => _game.Scene.Find("CaseUI")!.Children.Single(c => c.Name == $"Level{level}").Children.Single(c => c.Name == "Mask");

    /// <summary>
    /// Gives the Chinese wording in both languages, so its callers compare with one text; use Label
    /// and Shown for what is read on screen.
    /// </summary>
    private string SkillLabel(int skill) => _game.Named($"SkillUI/Skill{skill}/Button/Label").GetComponent<Text>()!.text;

    /// <summary>
    /// Needs the start scene and no kept level unless fromSelection is set: with a level kept, Play
    /// opens GoOnUI and the tap on the level would find no selection. Returns once the level's
    /// scene is loaded.
    /// </summary>
    private void PlayLevel(int level, bool fromSelection = false)
    {
        if (!fromSelection) _game.Tap("Play");
        _game.Tap($"CaseUI/Level{level}");
        _game.WaitForScene(level);
    }

    private void WinByWaitingOutEveryWave()
    {
        // The next wave is sent only after the running one has ended, and a wave that outlasts the
        // limit of 120 fails by its number, counted from 1.
        for (int wave = 0; wave < _game.Manager.MaxWave; wave++)
        {
            _game.TapNextWave();
            Assert.True(_game.RunUntil(() => !Wave.isStart, 120f), $"wave {wave + 1} ends");
        }
    }

    /// <summary>
    /// The control is the button's name in the pause menu: "Keep" stores the level, "Abandon"
    /// leaves the stored record as it was.
    /// </summary>
    private void LeaveThroughPause(string control)
    {
        _game.Tap("Pause");
        _game.Tap($"PauseMenuPanel/{control}");
        _game.WaitForScene(0);
    }

    /// <summary>Plays level 2 from a fresh start to its third wave with a tower built, then leaves keeping it.</summary>
    private void KeepLevelTwoInItsThirdWave()
    {
        // Writes progress in which level 1 is won (2) and level 2 open (1), so level 2 can be
        // entered without playing level 1; no skill is lit.
        _game.Engine.Store.SetString(StoreKeys.Progress, JsonRecords.ToJson(new SaveData.Data { skill = new int[18], Case = [2, 1, 0, 0, 0, 0, 0] }));
        PlayLevel(2);
        _game.Tap(LitSquare()[0]);
        _game.TapEntry("CrystalTower");
        for (int wave = 0; wave < 2; wave++)
        {
            _game.TapNextWave();
            Assert.True(_game.RunUntil(() => !Wave.isStart, 120f));
        }
        _game.TapNextWave();
        // Far enough to be inside the wave, not past it; the check below fails if the wave has
        // already ended, since the record would then mean something else.
        _game.Step(20);
        Assert.True(Wave.isStart, "the third wave runs");
        LeaveThroughPause("Keep");
    }

    /// <summary>Four lit cells on a 2 by 2 square that a tap reaches, the cell then its right, forward and diagonal neighbours.</summary>
    private BoxTrigger[] LitSquare()
    {
        // Assigned inside the condition, which runs again until it holds, so the square found last
        // is still here after the wait.
        BoxTrigger[]? square = null;
        Assert.True(_game.RunUntil(() =>
        {
            // At the grid's edge a neighbour is null. The null check comes before the reachability
            // check, so such a square is passed over without a call on a missing cell.
            square = _game.Cells.Select(c => new[] { c, c.Right!, c.Forward!, c.Right?.Forward! })
                .FirstOrDefault(s => s.All(c => c is not null && _game.IsReachableLit(c)));
            return square is not null;
        }, 3f), "the main light lights a 2 by 2 square of cells");
        return square!;
    }
}
