/*
 * Plays a level through the test harness, leaves it while keeping it, and checks both the stored
 * text and what a resume rebuilds from it. PlayIntoThirdWaveAndKeep does the leaving and returns a
 * snapshot of the live level, and Resume comes back by way of the start scene's question. Two
 * further tests skip the play and write a hand-made record into the store, to see how a restore
 * treats entries that do not fit. Wave and SaveData.Instance are static, so the class joins the
 * shared xunit collection, whose tests do not run in parallel with each other.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Lightward.Platform;
using Lightward.Platform.Json;
using Lightward.Tests.Harness;

using Lightward.Game;

namespace Lightward.Tests.Game.Progress;

/// <summary>Keeping a level on the way out, resuming it from the start scene, and leaving it again without keeping.</summary>
[Collection(LevelStateCollection.Name)]
public partial class KeptLevelTests
{
    /// <summary>
    /// Takes an exponent as well as plain decimals, because small floats can be written as 1E-07.
    /// </summary>
    private const string Number = @"-?\d+(\.\d+)?(E[-+]?\d+)?";
    /// <summary>
    /// With two dollar signs a single brace is literal JSON and only the doubled ones insert
    /// Number.
    /// </summary>
    private const string Vector = $$"""\{"x":{{Number}},"y":{{Number}},"z":{{Number}}\}""";
    private const string Rotation = $$"""\{"x":{{Number}},"y":{{Number}},"z":{{Number}},"w":{{Number}}\}""";
    /// <summary>
    /// The cell list may be empty, so [] matches as well as [4] and [4,5], but a trailing comma
    /// does not. Only hp may carry a minus sign among the whole numbers here.
    /// </summary>
    private const string BuildingRecord = $$"""\{"index":\d+,"prefabName":"\w+","position":{{Vector}},"rotation":{{Rotation}},"hp":-?\d+,"boxTriggerIndex":\[(\d+(,\d+)*)?\]\}""";
    private const string CellRecord = """\{"index":\d+,"UnionLevel":\d+,"UnionIndex":\d+,"BiuldingIndex":-?\d+,"isCanBiuld":(true|false),"isHadBiulding":(true|false)\}""";

    /// <summary>
    /// Anchored at both ends, so an extra, missing or reordered member fails the match. Both lists
    /// need at least one entry, and the level and wave are fixed at 4 and 2, which ties the pattern
    /// to what PlayIntoThirdWaveAndKeep leaves behind.
    /// </summary>
    [GeneratedRegex($$"""^\{"lastPlay":4,"lastWave":2,"energy":{{Number}},"biuldingData":\[{{BuildingRecord}}(,{{BuildingRecord}})*\],"boxData":\[{{CellRecord}}(,{{CellRecord}})*\]\}$""")]
    private static partial Regex KeptRecordForm();

    /// <summary>
    /// Seventeen digits with commas and one without make 18 skills, and six and one make 7 cases.
    /// Each entry must be a single digit.
    /// </summary>
    [GeneratedRegex("""^\{"SkillPoint":\d+,"skill":\[(\d,){17}\d\],"Case":\[(\d,){6}\d\]\}$""")]
    private static partial Regex ProgressForm();

    [Fact]
    public void Leaving_mid_third_wave_keeps_the_level_and_resuming_brings_it_back_but_the_main_light()
    {
        var level = KeptLevel.Load();
        var left = PlayIntoThirdWaveAndKeep(level);

        string text = level.Engine.Store.GetString(StoreKeys.Level);
        Assert.Matches(KeptRecordForm(), text);
        Assert.Matches(ProgressForm(), level.Engine.Store.GetString(StoreKeys.Progress));
        var stored = JsonRecords.FromJson<SaveData.CaseDate>(text);
        Assert.Equal(Bits(left.Energy), Bits(stored.energy));
        Assert.Equal(left.Towers.Length + 1, stored.biuldingData.Count);   // the main light's record too
        Assert.Equal(left.Cells.Length, stored.boxData.Count);

        SaveData.Instance!.OpenSelectCase();
        Assert.Equal("是否返回第4关继续防守？", SaveData.Instance.GoOnUI!.GetComponentInChildren<Text>(includeInactive: true)!.text);
        Resume(level);

        // The count is of waves cleared, so 2 goes with Wave3 as the current one. The third wave
        // was running on the way out but comes back unstarted, with the next-wave button showing
        // and no monsters.
        Assert.Equal(2, Wave.WaveCount);
        Assert.Equal("Wave3", Wave.Current!.Object.Name);
        Assert.False(Wave.isStart);
        Assert.True(level.Manager.ButtonNextWave!.Object.ActiveSelf);
        Assert.Equal(Bits(left.Energy), Bits(level.Manager.energy));
        Assert.Empty(level.Scene.FindAll<Monster>());
        // The kept record holds the main light too, so this catches a restore that would add a
        // second one beside the scene's own.
        Assert.Single(level.Scene.FindAll<MainLightSource>(), s => s.isMainLight);
        Assert.Equal(left.Cells, level.Cells.Select(CellState));
        var towers = level.Scene.FindAll<Biulding>().Where(b => b is not MainLightSource).ToArray();
        Assert.Equal(left.Towers.Select(t => (t.Name, t.Hp, t.Cells)), towers.Select(t => (t.Object.Name, t.HP, CellIndices(t))));
        Assert.Equal(left.Towers.Select(t => Bits(t.Position)), towers.Select(t => Bits(t.Transform.Position)));
        // The link has to hold both ways: a tower lists its cells, and each of those cells points
        // back to that same tower.
        Assert.All(towers, t => Assert.All(t.boxTrigger!, cell => Assert.Same(t, cell.biulding)));
    }

    [Fact]
    public void Leaving_a_resumed_level_without_keeping_it_leaves_the_kept_record_as_it_was()
    {
        var level = KeptLevel.Load();
        PlayIntoThirdWaveAndKeep(level);
        string kept = level.Engine.Store.GetString(StoreKeys.Level);
        Resume(level);

        // Changes the energy and starts a wave, so that a record written on this way out would
        // differ from the kept text.
        level.Manager.energy = 3f;
        level.TapNextWave();
        level.Step(10);
        // The argument decides what happens to the level: 0 leaves without keeping it, 1 keeps it.
        SaveData.Instance!.BackToStart(0);
        Assert.True(level.RunUntil(() => level.Scene.BuildIndex == 0, 1f));
        level.Step();

        Assert.Equal(kept, level.Engine.Store.GetString(StoreKeys.Level));
        SaveData.Instance!.OpenSelectCase();
        Assert.True(SaveData.Instance.GoOnUI!.ActiveSelf);
        Assert.Equal("是否返回第4关继续防守？", SaveData.Instance.GoOnUI.GetComponentInChildren<Text>(includeInactive: true)!.text);
    }

    [Fact]
    public void A_restore_skips_what_the_level_cannot_hold_with_a_line_each_and_brings_back_the_rest()
    {
        var level = KeptLevel.Load();
        // Indices in the hand-made record are set against the level's real cell count, so they
        // stay out of range whatever the level's size.
        int cellCount = level.Scene.FindFirst<AutoLink>()!.boxs.Length;
        // Each entry tries one case: a main light at another place, an unknown prefab, a sound
        // tower, a cell index past the end, and a missing rotation. The cell list is two entries
        // too long.
        var record = new SaveData.CaseDate
        {
            lastPlay = KeptLevel.BuildIndex, lastWave = 1, energy = 77.25f,
            biuldingData =
            [
                new() { index = 1, prefabName = "MainLight", position = new Vector3(5f, 1.5f, 5f), rotation = Quaternion.Identity, hp = 1, boxTriggerIndex = [] },
                new() { index = 2, prefabName = "Nowhere", position = new Vector3(1f, 0f, 1f), rotation = Quaternion.Identity, hp = 5, boxTriggerIndex = [0] },
                new() { index = 3, prefabName = "CrystalTower", position = new Vector3(2f, 0.2f, 2f), rotation = Quaternion.Identity, hp = 6, boxTriggerIndex = [1] },
                new() { index = 4, prefabName = "CrystalTower", position = new Vector3(4f, 0.2f, 2f), rotation = Quaternion.Identity, hp = 8, boxTriggerIndex = [cellCount + 5] },
                new() { index = 5, prefabName = "CrystalTower", position = new Vector3(6f, 0.2f, 2f), hp = 9, boxTriggerIndex = [] },   // no rotation
            ],
            boxData = [.. Enumerable.Range(0, cellCount + 2).Select(i => new BoxTrigger.SaveData { index = i, UnionLevel = i % 3, UnionIndex = i % 5, isCanBiuld = true, isHadBiulding = i == 1 })],
        };
        // Must come after the load and before the first step, since the restore reads the store in
        // the level's first frame.
        level.Engine.Store.SetString(StoreKeys.Level, JsonRecords.ToJson(record));

        level.Step();

        // Lines with this prefix are dropped first, so their text cannot add to the matches
        // counted below.
        var restoreLines = level.Lines.Where(l => !l.StartsWith("Load CaseSaveDate: ", StringComparison.Ordinal)).ToList();
        Assert.Single(restoreLines, l => l.Contains("Nowhere") && l.Contains("skipped"));
        Assert.Single(restoreLines, l => l.Contains($"boxTriggerIndex {cellCount + 5} not in level"));
        Assert.Single(restoreLines, l => l.Contains($"boxData had {cellCount + 2} entries, more than the level's {cellCount}"));
        Assert.Single(restoreLines, l => l.Contains("CrystalTower") && l.Contains("rotation"));
        Assert.Equal(1, Wave.WaveCount);
        Assert.Equal(77.25f, level.Manager.energy);
        var main = Assert.Single(level.Scene.FindAll<MainLightSource>());
        Assert.NotEqual(new Vector3(5f, 1.5f, 5f), main.Transform.Position);   // the scene's own, not the record's
        var towers = level.Scene.FindAll<Biulding>().Where(b => b is not MainLightSource).ToArray();
        // Entry 2 is gone because its prefab is unknown. Entry 4 keeps its tower with hp 8 and
        // loses only the cell that does not exist, and entry 5 stands with no cells.
        Assert.Equal([(6, new[] { 1 }), (8, []), (9, [])], towers.Select(t => (t.HP, CellIndices(t))));
        Assert.Same(towers[0], level.Cells[1].biulding);
        // An unset Quaternion is all zeros, which is no rotation at all, so the restore has to put
        // the identity in its place.
        Assert.Equal(Quaternion.Identity, towers[2].Transform.Rotation);
        // The two surplus entries are cut off and the rest land by position: cell 7, for one, gets
        // level 7 % 3 = 1 and index 7 % 5 = 2.
        Assert.Equal(record.boxData.Take(cellCount).Select(c => (c.UnionLevel, c.UnionIndex)), level.Cells.Select(c => (c.UnionLevel, c.UnionIndex)));
    }

    [Fact]
    public void A_level_opened_another_way_restores_nothing_of_another_level_s_kept_record()
    {
        var level = KeptLevel.Load();
        var record = new SaveData.CaseDate
        {
            lastPlay = KeptLevel.BuildIndex + 1, lastWave = 2, energy = 5f,
            biuldingData = [new() { index = 2, prefabName = "CrystalTower", position = new Vector3(2f, 0.2f, 2f), rotation = Quaternion.Identity, hp = 6, boxTriggerIndex = [] }],
        };
        // The record names the build index after this level's, so neither its wave, its energy nor
        // its tower may appear here.
        level.Engine.Store.SetString(StoreKeys.Level, JsonRecords.ToJson(record));

        level.Step();

        Assert.Single(level.Lines, l => l.Contains("nothing restored"));
        Assert.Equal(0, Wave.WaveCount);
        Assert.NotEqual(5f, level.Manager.energy);
        Assert.DoesNotContain(level.Scene.FindAll<Biulding>(), b => b.Object.Name == "CrystalTower");
    }

    /// <summary>
    /// Values copied out of the live level just before leaving, to compare with after the resume.
    /// Towers leaves out the main light.
    /// </summary>
    private sealed record LeftLevel(float Energy, (int UnionLevel, int UnionIndex, bool CanBuild, bool HadBuilding)[] Cells, TowerState[] Towers);

    private sealed record TowerState(string Name, int Hp, Vector3 Position, int[] Cells);

    /// <summary>Builds two towers (one damaged, its cell merged once), clears two waves, starts the third and leaves keeping the level.</summary>
    private static LeftLevel PlayIntoThirdWaveAndKeep(LevelHarness level)
    {
        Assert.True(level.RunUntil(() => level.Cells.Count(level.IsReachableLit) >= 2, 3f), "the main light lights two cells the pointer reaches");
        // ToArray settles the two cells before the first tap. A lazy query would test the second
        // cell only after a tower had been built.
        foreach (var cell in level.Cells.Where(level.IsReachableLit).Take(2).ToArray())
        {
            level.Tap(cell);
            level.TapEntry("CrystalTower");
            Assert.NotNull(cell.biulding);
        }
        var built = level.Cells.Where(c => c.biulding.IsPresent()).ToArray();
        // HP 7 and, below, union level 1 with index 2 are set directly, giving the resume
        // particular values to bring back.
        built[0].biulding!.HP = 7;
        (built[0].UnionLevel, built[0].UnionIndex) = (1, 2);
        for (int wave = 1; wave <= 2; wave++)
        {
            level.TapNextWave();
            Assert.True(level.RunUntil(() => !Wave.isStart, 5f), $"wave {wave} ends");
        }
        level.TapNextWave();
        Assert.True(level.RunUntil(() => level.Scene.FindAll<Monster>().Count > 0, 5f), "the third wave sends a monster");

        // Has to be taken before BackToStart, which replaces the scene that these cells and towers
        // belong to.
        var left = new LeftLevel(
            level.Manager.energy,
            [.. level.Cells.Select(CellState)],
            [.. level.Scene.FindAll<Biulding>().Where(b => b is not MainLightSource).Select(b => new TowerState(b.Object.Name, b.HP, b.Transform.Position, CellIndices(b)))]);
        SaveData.Instance!.BackToStart(1);
        Assert.True(level.RunUntil(() => level.Scene.BuildIndex == 0, 1f), "the start scene opens");
        level.Step();
        var stored = JsonRecords.FromJson<SaveData.CaseDate>(level.Engine.Store.GetString(StoreKeys.Level));
        // Two waves were cleared and the third only begun, so the stored wave is 2.
        Assert.Equal((KeptLevel.BuildIndex, 2), (stored.lastPlay, stored.lastWave));
        return left;
    }

    /// <summary>Accepts the resume question and runs the level's first frame, where its progress controller restores it.</summary>
    private static void Resume(LevelHarness level)
    {
        // The question must be opened before it is accepted. The first step after that changes the
        // scene and the second runs the restore, so callers can check the level as soon as this
        // returns.
        SaveData.Instance!.OpenSelectCase();
        SaveData.Instance.GoOn();
        level.Step();
        Assert.Equal(KeptLevel.BuildIndex, level.Scene.BuildIndex);
        level.Step();
    }

    /// <summary>
    /// The order matches the tuple in LeftLevel.Cells, so the two can be compared directly.
    /// </summary>
    private static (int, int, bool, bool) CellState(BoxTrigger cell) => (cell.UnionLevel, cell.UnionIndex, cell.isCanBiuld, cell.isHadBiulding);

    /// <summary>
    /// A building with no cell array counts as standing on none.
    /// </summary>
    private static int[] CellIndices(Biulding building) => [.. (building.boxTrigger ?? []).Select(c => c.index)];

    /// <summary>
    /// Compares floats exactly, without a tolerance: even 0 and -0 differ here, though == calls
    /// them equal.
    /// </summary>
    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private static int[] Bits(Vector3 v) => [Bits(v.X), Bits(v.Y), Bits(v.Z)];
}
