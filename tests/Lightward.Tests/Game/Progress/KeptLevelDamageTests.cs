using System.Numerics;
using Lightward.Platform.Json;
using Lightward.Platform.Storage;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

using Lightward.Game;

namespace Lightward.Tests.Game.Progress;

/// <summary>
/// A kept level whose record the level cannot take whole is resumed from what it can take; the stored
/// text is kept aside once, with one short log line and one notice, and nothing of it vanishes unseen.
/// </summary>
public partial class KeptLevelTests
{
    private const float KeptEnergy = 61.5f;

    /// <summary>Each damage, and the crystal towers the level stands up again from the record (of two).</summary>
    public static TheoryData<string, int> DamagedRecords => new()
    {
        { "whole", 2 },
        { "a name of 300 characters", 1 },
        { "a template the level lacks", 1 },
        { "a position that is no number", 1 },
        { "a rotation that is no number", 2 },
        { "more buildings than the level has cells", -1 },
        { "more cell records than the level has cells", 2 },
        { "members a newer version wrote", 2 },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_kept_record_is_taken_as_far_as_the_level_can_and_the_rest_kept_aside_once(string damage, int towers)
    {
        using var folder = new TempFolder();
        var level = KeptLevel.Load();
        int cellCount = level.Scene.FindFirst<AutoLink>()!.boxs.Length;
        string stored = DamagedRecord(damage, cellCount);
        var seed = new KeyValueStore(folder.Path, _ => { });
        seed.SetString(StoreKeys.Level, stored);
        Assert.True(seed.Save());
        var store = new KeyValueStore(folder.Path, line => Assert.Fail("the store logged: " + line));
        level.Engine.Store = store;

        level.Step();

        var said = level.Lines.Where(l => l.StartsWith("Stored ", StringComparison.Ordinal)).ToList();
        var kept = Directory.GetFiles(folder.Path, $"{KeyValueStore.FileName}.{StoreKeys.Level}-*.txt");
        if (damage == "whole")
        {
            Assert.Empty(said);
            Assert.Empty(kept);
            Assert.Empty(store.Notices);
        }
        else
        {
            Assert.Equal(stored, File.ReadAllText(Assert.Single(kept)));
            Assert.True(Assert.Single(said).Length < 1000, "the line names what was wrong, not the whole text");
            Assert.Equal(new StoreNotice(StoreNoticeKind.KeptAside, Path.GetFileName(kept[0])), Assert.Single(store.Notices));
        }
        Assert.Equal(1, Wave.WaveCount);
        Assert.Equal(KeptEnergy, level.Manager.energy);
        Assert.Single(level.Scene.FindAll<MainLightSource>());
        var standing = level.Scene.FindAll<Biulding>().Where(b => b is not MainLightSource).ToArray();
        Assert.Equal(towers < 0 ? cellCount : towers, standing.Length);
        Assert.All(standing, t => Assert.True(t.Object.Name == "CrystalTower" && float.IsFinite(t.Transform.Position.X) && float.IsFinite(t.Transform.Rotation.W)));

        // Kept again on the way out and read in the start scene: nothing more is kept aside or told.
        SaveData.Instance!.BackToStart(1);
        level.WaitForScene(0);
        Assert.Equal(kept.Length, Directory.GetFiles(folder.Path, "*.txt").Length);
        // The title's notice board takes the store's notices to show them: what it told is what there was.
        Assert.Equal(kept.Length, NoticesTold(level.Lines).Count);
        Assert.Equal(standing.Length + 1, JsonRecords.FromJson<SaveData.CaseDate>(store.GetString(StoreKeys.Level)).biuldingData.Count);
    }

    /// <summary>The notices the title's notice board told, each once, as its log lines give them (line breaks as spaces).</summary>
    public static List<string> NoticesTold(IEnumerable<string> lines)
    {
        const string shown = "Notice shown: ";
        return [.. lines.Where(l => l.StartsWith(shown, StringComparison.Ordinal)).SelectMany(l => l[shown.Length..].Split(" | "))];
    }

    /// <summary>A kept record of level 4 at its second wave: the main light and two towers on cells 1 and 2, with one damage.</summary>
    private static string DamagedRecord(string damage, int cellCount)
    {
        Biulding.SaveData Tower(int index, int cell) => new()
        {
            index = index, prefabName = "CrystalTower", position = new Vector3(2f * cell, 0.2f, 2f), rotation = Quaternion.Identity, hp = 5, boxTriggerIndex = [cell],
        };
        var record = new SaveData.CaseDate
        {
            lastPlay = KeptLevel.BuildIndex, lastWave = 1, energy = KeptEnergy,
            biuldingData =
            [
                new() { index = 1, prefabName = "MainLight", position = new Vector3(0f, 1.5f, 0f), rotation = Quaternion.Identity, hp = 1, boxTriggerIndex = [] },
                Tower(2, 1), Tower(3, 2),
            ],
            boxData = [.. Enumerable.Range(0, cellCount).Select(i => new BoxTrigger.SaveData { index = i, isCanBiuld = true, isHadBiulding = i is 1 or 2, BiuldingIndex = -1 })],
        };
        var second = record.biuldingData[2];
        switch (damage)
        {
            case "a name of 300 characters": second.prefabName = new string('C', 300); break;
            case "a template the level lacks": second.prefabName = "RetiredTower"; break;
            case "a position that is no number": second.position = new Vector3(float.NaN, 0.2f, 2f); break;
            case "a rotation that is no number": second.rotation = new Quaternion(0f, float.PositiveInfinity, 0f, 1f); break;
            case "more buildings than the level has cells": record.biuldingData.AddRange(Enumerable.Range(4, cellCount).Select(i => Tower(i, i % cellCount))); break;
            case "more cell records than the level has cells": record.boxData.Add(new BoxTrigger.SaveData { index = cellCount }); break;
        }
        string text = JsonRecords.ToJson(record);
        return damage == "members a newer version wrote"
            ? text.Replace("\"lastWave\":", "\"season\":2,\"lastWave\":")
                .Replace("\"hp\":5,", "\"hp\":5,\"shield\":{\"hp\":3},")
                .Replace("\"isCanBiuld\":true", "\"isCanBiuld\":true,\"glow\":0.5")
                .Replace("\"w\":1}", "\"w\":1,\"t\":0}")
            : text;
    }
}
