/*
 * Pins down the JSON form of the progress, level and building records and checks that they survive
 * a round trip. Where the exact text matters it is compared whole, so renaming or reordering a
 * member fails here before it can make stored saves unreadable. The tests work on plain records
 * without an engine or shared state, which is why they need no common collection.
 */
using System.Numerics;
using Lightward.Platform.Json;

using Lightward.Game;

namespace Lightward.Tests.Game.Progress;

public class SaveRecordTests
{
    [Fact]
    public void A_progress_record_is_written_in_member_order_and_reads_back_equal()
    {
        var data = new SaveData.Data { SkillPoint = 3, skill = new int[18], Case = [2, 1, 0, 0, 0, 0, 0] };
        // One skill off the start of the row is set, so a shifted or reversed list would show in
        // the text.
        data.skill[4] = 1;

        var text = JsonRecords.ToJson(data);
        var back = JsonRecords.FromJson<SaveData.Data>(text);

        Assert.Equal("""{"SkillPoint":3,"skill":[0,0,0,0,1,0,0,0,0,0,0,0,0,0,0,0,0,0],"Case":[2,1,0,0,0,0,0]}""", text);
        Assert.Equal(3, back.SkillPoint);
        Assert.Equal(data.skill, back.skill);
        Assert.Equal(data.Case, back.Case);
    }

    [Fact]
    public void A_cleared_level_record_keeps_only_its_account()
    {
        // Only energy is set. The two lists must still come out as [] and not as null, and the
        // numbers as 0.
        var cleared = new SaveData.CaseDate { energy = 37.5f };

        Assert.Equal("""{"lastPlay":0,"lastWave":0,"energy":37.5,"biuldingData":[],"boxData":[]}""", JsonRecords.ToJson(cleared));
    }

    [Fact]
    public void A_building_record_lists_the_actor_members_first_then_its_cells()
    {
        var building = new Biulding.SaveData
        {
            index = 3, prefabName = "Tower", position = new Vector3(1.5f, 0f, -2f), rotation = Quaternion.Identity, hp = 40, boxTriggerIndex = [4, 5],
        };

        // Whole floats are written without a decimal point, so -2f becomes -2, and the rotation
        // ends in w.
        Assert.Equal(
            """{"index":3,"prefabName":"Tower","position":{"x":1.5,"y":0,"z":-2},"rotation":{"x":0,"y":0,"z":0,"w":1},"hp":40,"boxTriggerIndex":[4,5]}""",
            JsonRecords.ToJson(building));
    }

    [Fact]
    public void A_level_record_reads_back_with_its_floats_bit_for_bit_and_its_lists_in_order()
    {
        // The floats include a sum, a very small number, a negative fraction and a computed
        // rotation, where a writer that cut off digits would show. The second building sets only
        // its index and name, to test the defaults.
        var level = new SaveData.CaseDate
        {
            lastPlay = 4,
            lastWave = 2,
            energy = 0.1f + 0.2f,
            biuldingData =
            [
                new() { index = 1, prefabName = "MainLight", position = new Vector3(0.3f, 1e-7f, -123.456f), rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), hp = 90, boxTriggerIndex = [0, 1, 7, 8] },
                new() { index = 2, prefabName = "Lamp" },
            ],
            boxData = [new() { index = 0, UnionLevel = 1, UnionIndex = 3, BiuldingIndex = 1, isCanBiuld = true, isHadBiulding = true }],
        };

        var back = JsonRecords.FromJson<SaveData.CaseDate>(JsonRecords.ToJson(level));

        Assert.Equal((4, 2), (back.lastPlay, back.lastWave));
        // Compared as bits, because a check with a tolerance would let a lost last digit pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(level.energy), BitConverter.SingleToInt32Bits(back.energy));
        var (stored, read) = (level.biuldingData[0], back.biuldingData[0]);
        Assert.Equal(Bits(stored.position), Bits(read.position));
        Assert.Equal(Bits(stored.rotation), Bits(read.rotation));
        Assert.Equal((1, "MainLight", 90), (read.index, read.prefabName, read.hp));
        Assert.Equal([0, 1, 7, 8], read.boxTriggerIndex!);
        Assert.Equal("Lamp", back.biuldingData[1].prefabName);
        // The cells were never set on this record, yet they read back as an empty list, so a
        // reader of a stored record gets a list here and not null.
        Assert.Equal([], back.biuldingData[1].boxTriggerIndex!);   // no cells: it stands on none
        var cell = back.boxData.Single();
        Assert.Equal((0, 1, 3, 1, true, true), (cell.index, cell.UnionLevel, cell.UnionIndex, cell.BiuldingIndex, cell.isCanBiuld, cell.isHadBiulding));
    }

    /// <summary>
    /// Spells out each component's bits, so a failure shows which one changed.
    /// </summary>
    private static int[] Bits(Vector3 v) => [BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z)];

    private static int[] Bits(Quaternion q) =>
        [BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W)];
}
