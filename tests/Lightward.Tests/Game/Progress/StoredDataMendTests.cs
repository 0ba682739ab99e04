/*
 * Checks how the start scene treats stored values it cannot use, or can use only in part, with a
 * real store file in a temporary folder. Seed writes the file through one KeyValueStore, Reopen
 * reads it through a second, and StartScene gets that one, so each value passes through the disk
 * as between two runs of the game. Open then reads and mends the values; KeptText finds the text
 * kept aside, and the log lines starting with "Stored " are counted. Both the file and the line
 * must appear exactly once for a value that is set aside.
 */
using System.Numerics;
using Lightward.Platform.Json;
using Lightward.Platform.Storage;
using Lightward.Tests.Platform.Storage;

using Lightward.Game;

namespace Lightward.Tests.Game.Progress;

/// <summary>
/// Stored values are the player's: one the game cannot use is kept in a dated file beside the store
/// before anything replaces it, logged once, and the game starts on what it can use.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class StoredDataMendTests
{
    /// <summary>
    /// One zero per skill, for splicing into records. It has to stay const, because attribute
    /// arguments further down are built from it.
    /// </summary>
    private const string Zeros18 = "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0";
    /// <summary>
    /// Differs from the 2 points in the stored records, so the result tells whether the points came
    /// from the store or from the scene.
    /// </summary>
    private const int PointsOnScene = 5;

    /// <summary>
    /// The last two columns give only the start of each list; Padded fills the rest with zeros.
    /// Lists that are too short are filled up and those too long are cut. Values out of range move
    /// to the nearest allowed one: skills 5,-1,1 become 1,0,1, and levels 0,3,-2 become 1,2,0,
    /// where the first is 1 because level 1 is opened in any case.
    /// </summary>
    [Theory]
    [InlineData("{\"SkillPoint\":2,\"skill\":[", PointsOnScene, "", "1")]                                    // not JSON: a fresh record
    [InlineData("""{"SkillPoint":"many"}""", PointsOnScene, "", "1")]                                        // a member of the wrong type
    [InlineData("""{"SkillPoint":2,"Case":[1,2]}""", 2, "", "1 2")]                                         // no skills, too few levels
    [InlineData("""{"SkillPoint":2,"skill":[1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,1],"Case":[2,2,2,2,2,2,2,1,1]}""", 2, "1", "2 2 2 2 2 2 2")]   // too many
    [InlineData("""{"SkillPoint":2,"skill":[5,-1,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],"Case":[0,3,-2,0,0,0,0]}""", 2, "1 0 1", "1 2")]          // out of range
    public void Progress_the_game_cannot_use_is_kept_aside_once_and_mended(string stored, int points, string skillsStart, string casesStart)
    {
        using var folder = new TempFolder();
        Seed(folder, store => store.SetString(StoreKeys.Progress, stored));
        var world = new StartScene(Reopen(folder));
        world.Progress.data.SkillPoint = PointsOnScene;   // the record the scene holds before the store is read

        world.Open();

        // Read before the save below, so the unusable text is shown to be on disk before the
        // mended record replaces it.
        Assert.Equal(stored, KeptText(folder, StoreKeys.Progress));
        Assert.Single(world.Lines, l => l.StartsWith("Stored ", StringComparison.Ordinal));
        var data = world.Progress.data;
        Assert.Equal(points, data.SkillPoint);
        Assert.Equal(Padded(skillsStart, SaveData.SkillCount), data.skill!);
        Assert.Equal(Padded(casesStart, SaveData.LevelCount), data.Case!);
        world.Progress.Save();
        Assert.Equal(JsonRecords.ToJson(data), world.Store.GetString(StoreKeys.Progress));
        // KeptText fails on a second file, so this also shows that saving keeps no further copy.
        Assert.Equal(stored, KeptText(folder, StoreKeys.Progress));
    }

    [Fact]
    public void Progress_the_game_can_use_is_neither_kept_aside_nor_logged()
    {
        using var folder = new TempFolder();
        // With two dollar signs only doubled braces are filled in, and the single braces of the
        // JSON stay literal.
        string stored = $$"""{"SkillPoint":1,"skill":[{{Zeros18}}],"Case":[2,1,0,0,0,0,0]}""";
        Seed(folder, store => store.SetString(StoreKeys.Progress, stored));
        var world = new StartScene(Reopen(folder));

        world.Open();

        // Values kept aside are .txt files, so the store's own file does not count here.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.txt"));
        Assert.DoesNotContain(world.Lines, l => l.StartsWith("Stored ", StringComparison.Ordinal));
        Assert.Equal([2, 1, 0, 0, 0, 0, 0], world.Progress.data.Case!);
    }

    [Fact]
    public void A_level_record_that_is_not_JSON_is_kept_aside_and_nothing_is_offered_to_resume()
    {
        using var folder = new TempFolder();
        // Breaks off after a key, so even the level and wave that can be made out must not lead to
        // a resume question.
        const string stored = """{"lastPlay":2,"lastWave":1,"energy":""";
        Seed(folder, store => store.SetString(StoreKeys.Level, stored));
        var world = new StartScene(Reopen(folder));

        world.Open();
        world.Progress.OpenSelectCase();

        Assert.Equal(stored, KeptText(folder, StoreKeys.Level));
        Assert.Single(world.Lines, l => l.StartsWith("Stored ", StringComparison.Ordinal));
        Assert.True(world.Progress.CaseUI!.ActiveSelf);
        Assert.False(world.Progress.GoOnUI!.ActiveSelf);
    }

    /// <summary>
    /// Each record is valid but has members the game does not know: one at the top level of the
    /// progress, and several at different depths of the level record.
    /// </summary>
    [Theory]
    [InlineData(StoreKeys.Progress, $$"""{"SkillPoint":4,"skill":[{{Zeros18}}],"Case":[2,2,1,0,0,0,0],"medals":[3,1]}""")]
    [InlineData(StoreKeys.Level, """{"lastPlay":2,"lastWave":3,"energy":40,"weather":"rain","biuldingData":[{"index":1,"prefabName":"Tower","position":{"x":1,"y":0,"z":2,"t":9},"rotation":{"x":0,"y":0,"z":0,"w":1},"hp":4,"boxTriggerIndex":[3],"shield":{"hp":2}}],"boxData":[{"index":0,"glow":1}]}""")]
    public void A_record_a_newer_version_wrote_is_kept_aside_once_and_read_as_it_is(string key, string stored)
    {
        using var folder = new TempFolder();
        Seed(folder, store => store.SetString(key, stored));
        // The notice board would take the notices to show them, so it is switched off before the
        // first frame; otherwise the count of notices below would find none.
        var world = new StartScene(Reopen(folder)).KeepingNotices();

        world.Open();
        world.Progress.OpenSelectCase();

        Assert.Equal(stored, KeptText(folder, key));
        var line = Assert.Single(world.Lines, l => l.StartsWith("Stored ", StringComparison.Ordinal));
        // The log line names an unknown member by its full path, list index included. The level
        // record has several such members but still gets one line.
        Assert.Contains(key == StoreKeys.Progress ? "medals" : "biuldingData[0].position.t", line);
        Assert.Single(world.Store.Notices, n => n.Kind == StoreNoticeKind.KeptAside);
        if (key == StoreKeys.Progress)
        {
            Assert.Equal(4, world.Progress.data.SkillPoint);
            Assert.Equal([2, 2, 1, 0, 0, 0, 0], world.Progress.data.Case!);
            return;
        }
        var level = world.Progress.caseData;
        // The known members keep their values, so the copy set aside costs the player nothing of
        // the kept level.
        Assert.Equal((2, 3, 40f), (level.lastPlay, level.lastWave, level.energy));
        var building = Assert.Single(level.biuldingData);
        Assert.Equal(("Tower", new Vector3(1f, 0f, 2f), 4), (building.prefabName, building.position, building.hp));
        Assert.Equal([3], building.boxTriggerIndex!);
        Assert.True(world.Progress.GoOnUI!.ActiveSelf);
    }

    [Fact]
    public void A_level_record_naming_a_building_past_any_template_s_length_is_kept_aside_and_the_name_never_logged()
    {
        using var folder = new TempFolder();
        string name = new('T', 100_000);
        // Three dollar signs are needed because the JSON itself has two closing braces in a row,
        // which would otherwise end a placeholder.
        string stored = $$$"""{"lastPlay":2,"lastWave":1,"energy":5,"biuldingData":[{"prefabName":"{{{name}}}","position":{"x":0,"y":0,"z":0}}],"boxData":[]}""";
        Seed(folder, store => store.SetString(StoreKeys.Level, stored));
        var world = new StartScene(Reopen(folder));

        world.Open();

        Assert.Equal(stored, KeptText(folder, StoreKeys.Level));
        Assert.Single(world.Lines, l => l.StartsWith("Stored ", StringComparison.Ordinal));
        // Looks for the first MaxNameLength characters only, so a name cut to that length in the
        // log would fail as well.
        Assert.DoesNotContain(world.Lines, l => l.Contains(name[..LevelRecordRepair.MaxNameLength]));
        // Only the building is dropped; the wave beside it is still read from the same record.
        Assert.Empty(world.Progress.caseData.biuldingData);
        Assert.Equal(1, world.Progress.caseData.lastWave);
    }

    /// <summary>
    /// Each row puts a value of another type under one of the six keys, even where the text would
    /// convert, such as "0.3" for a volume.
    /// </summary>
    [Theory]
    [InlineData(StoreKeys.Progress, "int", "7")]
    [InlineData(StoreKeys.Level, "float", "0.5")]
    [InlineData(StoreKeys.MasterVolume, "string", "loud")]
    [InlineData(StoreKeys.MusicVolume, "int", "1")]
    [InlineData(StoreKeys.SfxVolume, "string", "0.3")]
    [InlineData(StoreKeys.GraphicsPreset, "float", "1")]
    public void A_value_of_the_wrong_type_counts_as_missing_and_is_kept_aside_once(string key, string type, string value)
    {
        using var folder = new TempFolder();
        Seed(folder, store =>
        {
            // All six keys first get usable values that differ from the defaults, then one is
            // overwritten. Whatever falls back to a default below is therefore due to that key.
            store.SetString(StoreKeys.Progress, $$"""{"SkillPoint":3,"skill":[{{Zeros18}}],"Case":[1,1,0,0,0,0,0]}""");
            store.SetString(StoreKeys.Level, JsonRecords.ToJson(new SaveData.CaseDate { energy = 9f }));
            foreach (var volume in StoreKeys.Volumes) store.SetFloat(volume, 0.3f);
            store.SetInt(StoreKeys.GraphicsPreset, 1);
            switch (type)
            {
                case "int": store.SetInt(key, int.Parse(value)); break;
                case "float": store.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                default: store.SetString(key, value); break;
            }
        });
        var world = new StartScene(Reopen(folder));

        world.Open();

        Assert.Equal(value, KeptText(folder, key));
        Assert.Single(world.Lines, l => l.StartsWith("Stored ", StringComparison.Ordinal));
        bool volumeKey = StoreKeys.Volumes.Contains(key);
        // One bad volume counts as a missing key, and the volumes are taken only when all three
        // are there, so the other two 0.3 values fall back to 1 too.
        Assert.Equal(volumeKey ? Vector3.One : new Vector3(0.3f), world.Progress.soundSetting);
        Assert.Equal(key == StoreKeys.Progress ? [1, 0, 0, 0, 0, 0, 0] : [1, 1, 0, 0, 0, 0, 0], world.Progress.data.Case!);
        Assert.Equal(key == StoreKeys.Level ? 0f : 9f, world.Progress.caseData.energy);
        // Preset 1 gives quality level 2; without a usable preset the start takes preset 2, which
        // gives 5.
        Assert.Equal(key == StoreKeys.GraphicsPreset ? 5 : 2, world.Engine.Graphics.QualityLevel);
        // Each key holds its own type again once the game has written it.
        world.Progress.Save();
        // Save writes the progress but the level record has its own writer, so both calls are
        // needed before the types are checked.
        world.Progress.clearCaseData();
        Assert.True(world.Store.HasString(StoreKeys.Progress) && world.Store.HasString(StoreKeys.Level) && world.Store.HasInt(StoreKeys.GraphicsPreset));
        Assert.All(StoreKeys.Volumes, volume => Assert.True(world.Store.HasFloat(volume)));
    }

    private static void Seed(TempFolder folder, Action<KeyValueStore> fill)
    {
        var store = new KeyValueStore(folder.Path, _ => { });
        fill(store);
        // Checked so that a failed write stops the test here, rather than letting it go on with an
        // empty folder.
        Assert.True(store.Save());
    }

    /// <summary>The store as the next run of the game opens it; it has nothing to say about a file it reads whole.</summary>
    private static KeyValueStore Reopen(TempFolder folder) =>
        new(folder.Path, line => Assert.Fail("the store logged: " + line));

    /// <summary>The text of the one file the value under <paramref name="key"/> was kept in.</summary>
    private static string KeptText(TempFolder folder, string key) =>
        File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, $"{KeyValueStore.FileName}.{key}-*.txt")));

    /// <summary>
    /// For example, "1 2" with length 7 gives 1,2,0,0,0,0,0, and an empty text gives zeros only. A
    /// start longer than the length makes CopyTo throw.
    /// </summary>
    private static int[] Padded(string start, int length)
    {
        var values = new int[length];
        var given = start.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        given.CopyTo(values, 0);
        return values;
    }
}
