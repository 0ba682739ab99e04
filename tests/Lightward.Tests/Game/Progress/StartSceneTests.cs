/*
 * Runs the start scene from a chosen store content and checks what the progress controller and the
 * settings read, show and write back. Each test builds a StartScene, which loads the scene without
 * starting it, seeds the store, and then calls Open, whose one step lets the components start and
 * read that store; a value seeded later would miss that reading. Taps or direct controller calls
 * follow, and results are read from the scene's objects and the store. The controller is reached
 * through the static SaveData.Instance, so the class shares a collection that xUnit does not run
 * in parallel.
 */
using System.Numerics;
using Lightward.Platform.Json;

using Lightward.Game;

namespace Lightward.Tests.Game.Progress;

/// <summary>The start scene's progress controller: what a first run stores, the resume question, the level selection.</summary>
[Collection(LevelStateCollection.Name)]
public class StartSceneTests
{
    /// <summary>
    /// Level 2, wave 1, one building. Both records are compared as exact text, so member order,
    /// number format and the spelling of the keys matter.
    /// </summary>
    private const string KeptLevel2 = """{"lastPlay":2,"lastWave":1,"energy":12.5,"biuldingData":[{"index":1,"prefabName":"Tower","position":{"x":1,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0,"w":1},"hp":9,"boxTriggerIndex":[3]}],"boxData":[]}""";
    /// <summary>
    /// What clearing makes of KeptLevel2: level and wave go to 0 and both lists are emptied, but
    /// energy stays at 12.5.
    /// </summary>
    private const string ClearedWithItsAccount = """{"lastPlay":0,"lastWave":0,"energy":12.5,"biuldingData":[],"boxData":[]}""";

    [Fact]
    public void A_first_run_stores_the_volumes_and_the_preset_and_opens_level_1_only()
    {
        var world = new StartScene();
        // Differs from the 5 that preset 2 applies, so the check below shows that the preset was
        // really applied.
        world.Engine.Graphics.QualityLevel = 3;
        float sceneLight = world.SceneLight.Intensity;

        world.Open();

        // The default of -1 makes an absent key fail instead of passing as a volume.
        foreach (var key in StoreKeys.Volumes) Assert.Equal(1f, world.Store.GetFloat(key, defaultValue: -1f));
        Assert.True(world.Store.HasInt(StoreKeys.GraphicsPreset));
        Assert.Equal(2, world.Store.GetInt(StoreKeys.GraphicsPreset));
        Assert.Equal(5, world.Engine.Graphics.QualityLevel);
        Assert.Equal(2f, world.Settings.GraphicsPreset!.value);
        Assert.Equal(sceneLight, world.SceneLight.Intensity);
        // Progress and level records exist only in memory until something saves them.
        Assert.False(world.Store.HasKey(StoreKeys.Progress));
        Assert.False(world.Store.HasKey(StoreKeys.Level));
        Assert.Equal([1, 0, 0, 0, 0, 0, 0], world.Progress.data.Case!);
        Assert.Equal(new int[SaveData.SkillCount], world.Progress.data.skill!);
        Assert.Equal([false, true, true, true, true, true, true], world.Progress.caseMask.Select(m => m.Object.ActiveSelf));
    }

    [Fact]
    public void Stored_progress_uncovers_open_and_won_levels_and_a_closed_first_level_is_opened_and_stored_at_the_next_save()
    {
        var world = new StartScene();
        // In Case, 0 is closed, 1 open and 2 won. Level 1 is closed here although level 2 is won,
        // which the start mends to 1.
        world.Store.SetString(StoreKeys.Progress, """{"SkillPoint":4,"skill":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],"Case":[0,2,1,0,0,0,0]}""");

        world.Open();

        Assert.Equal([1, 2, 1, 0, 0, 0, 0], world.Progress.data.Case!);
        Assert.Equal([false, false, false, true, true, true, true], world.Progress.caseMask.Select(m => m.Object.ActiveSelf));
        Assert.Equal("可用点数：4", world.Progress.skillPoint!.text);
        world.Progress.Save();
        Assert.Equal([1, 2, 1, 0, 0, 0, 0], JsonRecords.FromJson<SaveData.Data>(world.Store.GetString(StoreKeys.Progress)).Case!);
    }

    [Fact]
    public void Stored_volumes_move_the_sliders_whose_handlers_set_the_mixer_through_the_curve()
    {
        var world = new StartScene();
        (float master, float music, float effects) = (0.5f, 0.1f, 0.75f);
        // Three different positions, so two sliders or mixer parameters that were swapped would
        // show.
        world.Store.SetFloat(StoreKeys.MasterVolume, master);
        world.Store.SetFloat(StoreKeys.MusicVolume, music);
        world.Store.SetFloat(StoreKeys.SfxVolume, effects);

        world.Open();

        Assert.Equal(new Vector3(master, music, effects), world.Progress.soundSetting);
        Assert.Equal([master, music, effects], world.Progress.sliders.Select(s => s.value));
        var mixer = world.Engine.Audio.Mixer;
        foreach (var (parameter, position) in new[] { ("Master", master), ("Music", music), ("FX", effects) })
        {
            Assert.True(mixer.TryGetFloat(parameter, out float decibels));
            Assert.Equal(world.Settings.fadeCurve.Evaluate(position), decibels);
        }
    }

    [Fact]
    public void Two_of_the_three_volume_keys_count_as_none_and_all_three_are_stored_as_1()
    {
        var world = new StartScene();
        // The effects volume is left out on purpose: the two stored values must then be
        // overwritten with 1 as well.
        world.Store.SetFloat(StoreKeys.MasterVolume, 0.2f);
        world.Store.SetFloat(StoreKeys.MusicVolume, 0.3f);

        world.Open();

        Assert.Equal(Vector3.One, world.Progress.soundSetting);
        foreach (var key in StoreKeys.Volumes) Assert.Equal(1f, world.Store.GetFloat(key, defaultValue: -1f));
    }

    /// <summary>
    /// The cleared record still holds energy, yet it raises no question, just like no record at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(KeptLevel2, true, "是否返回第2关继续防守？")]
    [InlineData(ClearedWithItsAccount, false, null)]
    [InlineData(null, false, null)]
    public void Opening_the_selection_asks_to_resume_a_kept_level_or_shows_the_levels(string? stored, bool asks, string? question)
    {
        var world = new StartScene();
        if (stored is not null) world.Store.SetString(StoreKeys.Level, stored);
        world.Open();

        world.TapPlay();

        Assert.Equal(asks, world.Progress.GoOnUI!.ActiveSelf);
        Assert.Equal(!asks, world.Progress.CaseUI!.ActiveSelf);
        if (question is not null) Assert.Equal(question, world.Question.text);
    }

    [Fact]
    public void Declining_to_resume_stores_a_cleared_record_and_the_next_start_shows_the_levels()
    {
        var world = new StartScene();
        world.Store.SetString(StoreKeys.Level, KeptLevel2);
        world.Open();
        world.TapPlay();

        world.TapRestart();

        Assert.False(world.Progress.GoOnUI!.ActiveSelf);
        Assert.True(world.Progress.CaseUI!.ActiveSelf);
        Assert.Equal(ClearedWithItsAccount, world.Store.GetString(StoreKeys.Level));
        // The engine and its store stay the same, so this second start reads the record the
        // refusal has just written.
        world.Reopen();
        world.TapPlay();
        Assert.False(world.Progress.GoOnUI!.ActiveSelf);
        Assert.True(world.Progress.CaseUI!.ActiveSelf);
    }

    /// <summary>
    /// Levels are numbered from 1, so index 3 looks at cases[2], where entry goes. For 0, 8 and -1
    /// the entry does not matter: they lie outside the seven levels.
    /// </summary>
    [Theory]
    [InlineData(3, 0, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(0, 1, false)]
    [InlineData(8, 1, false)]
    [InlineData(-1, 1, false)]
    public void Selecting_a_level_starts_it_afresh_only_when_it_is_open_or_won(int index, int entry, bool starts)
    {
        var world = new StartScene();
        int[] cases = [1, 1, 0, 0, 0, 0, 0];
        cases[2] = entry;
        world.Store.SetString(StoreKeys.Progress, JsonRecords.ToJson(new SaveData.Data { skill = new int[SaveData.SkillCount], Case = cases }));
        world.Store.SetString(StoreKeys.Level, KeptLevel2);
        world.Open();
        // Answers the resume question first, so the record in memory is already cleared when the
        // level is selected.
        world.TapPlay();
        world.TapRestart();
        world.Store.SetString(StoreKeys.Level, KeptLevel2);   // kept again, so a refused selection shows it untouched

        world.Progress.SelectCase(index);
        world.Step();

        Assert.Equal(starts ? index : 0, world.Engine.Scene.BuildIndex);
        // A start writes the cleared record over the kept one; a refusal must write nothing, so
        // KeptLevel2 is still there.
        Assert.Equal(starts ? ClearedWithItsAccount : KeptLevel2, world.Store.GetString(StoreKeys.Level));
    }
}
