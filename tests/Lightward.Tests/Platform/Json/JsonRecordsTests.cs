/*
 * Pins the JSON text that `JsonRecords` writes for record objects and what it accepts when reading
 * them back. The first tests compare exact text and round trips, with floats compared by their
 * bits. The next ones cover missing, null and unknown members. The rest feed bad input and check
 * the wording of the failure: `TryFromJson` returns false with a message, and `FromJson` throws a
 * `JsonRecordException`. Member names serve as JSON keys exactly as spelled, so renaming a
 * record's member changes the format.
 */
using System.Numerics;
using Lightward.Platform.Json;

namespace Lightward.Tests.Platform.Json;

public class JsonRecordsTests
{
    [Fact]
    public void Derived_record_writes_base_members_first_in_declaration_order()
    {
        var building = new BuildingRecord
        {
            index = 4,
            prefabName = "Tower",
            position = new Vector3(1, 2, 3),
            rotation = new Quaternion(0, 0.5f, 0, 1),
            hp = 90,
            boxTriggerIndex = [7, 8],
        };

        string json = JsonRecords.ToJson(building);

        // The whole text is compared, so a changed member order, an added space or another number
        // form such as 1.0 fails here.
        Assert.Equal(
            """{"index":4,"prefabName":"Tower","position":{"x":1,"y":2,"z":3},"rotation":{"x":0,"y":0.5,"z":0,"w":1},"hp":90,"boxTriggerIndex":[7,8]}""",
            json);
    }

    [Fact]
    public void Small_record_has_exact_text_with_null_string_and_null_array_as_empty()
    {
        // The two kinds of null differ: an unset string is written as null, but an array without a
        // value becomes [].
        Assert.Equal("""{"count":3,"ratio":0.1,"flag":false,"name":null,"numbers":[]}""", JsonRecords.ToJson(new SmallRecord()));
    }

    [Fact]
    public void Lists_are_written_with_their_declared_entry_type_and_read_back()
    {
        var level = new LevelRecord
        {
            lastPlay = 2,
            energy = 12.75f,
            biuldingData = [new BuildingRecord { index = 1, prefabName = "Light", boxTriggerIndex = [3] }],
            boxData = [new CellRecord { index = 0, isCanBiuld = true }, new CellRecord { index = 1 }],
        };

        string json = JsonRecords.ToJson(level);
        LevelRecord back = JsonRecords.FromJson<LevelRecord>(json);

        // The raw literal drops its line breaks and indentation, so one unbroken piece of JSON is
        // looked for. The second cell shows that false is written out and not left away as a
        // default.
        Assert.Contains("""
            "boxData":[{"index":0,"isCanBiuld":true},{"index":1,"isCanBiuld":false}]
            """, json);
        Assert.Equal(2, back.lastPlay);
        Assert.Equal(12.75f, back.energy);
        BuildingRecord building = Assert.Single(back.biuldingData);
        Assert.Equal("Light", building.prefabName);
        Assert.Equal([3], building.boxTriggerIndex!);
        Assert.Equal([true, false], back.boxData.Select(c => c.isCanBiuld));
        // Writing the copy again must give the same text, which also covers the members not
        // compared one by one above.
        Assert.Equal(json, JsonRecords.ToJson(back));
    }

    /// <summary>
    /// The values sit at the edges of the format: negative zero, subnormals such as 1e-40, the
    /// smallest normal number, and 16777216 (2^24), from where neighbouring floats lie 2 apart. NaN
    /// and the infinities have no JSON number form, yet must come back as well.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(16777216f)]
    [InlineData(16777218f)]
    [InlineData(1e-40f)]
    [InlineData(1.17549435e-38f)]
    [InlineData(123456.789f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Float_reads_back_bit_for_bit(float value)
    {
        string json = JsonRecords.ToJson(new FloatRecord { value = value });

        float back = JsonRecords.FromJson<FloatRecord>(json).value;

        // Bits are compared because ordinary equality takes -0 and 0 as the same and would miss a
        // lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void Vector_and_rotation_components_read_back_bit_for_bit()
    {
        // Negative zero, subnormals and the largest float below 1 are placed in the components, so
        // that vectors and rotations are held to the same exactness as plain floats.
        var actor = new ActorRecord { position = new Vector3(0.1f, -0f, 1e-40f), rotation = new Quaternion(1f / 3f, 0.7f, float.Epsilon, 0.99999994f) };

        ActorRecord back = JsonRecords.FromJson<ActorRecord>(JsonRecords.ToJson(actor));

        Assert.Equal(Bits(actor.position.X, actor.position.Y, actor.position.Z), Bits(back.position.X, back.position.Y, back.position.Z));
        Assert.Equal(
            Bits(actor.rotation.X, actor.rotation.Y, actor.rotation.Z, actor.rotation.W),
            Bits(back.rotation.X, back.rotation.Y, back.rotation.Z, back.rotation.W));
    }

    [Fact]
    public void Missing_members_keep_constructor_values_but_arrays_and_lists_read_back_empty()
    {
        DefaultsRecord record = JsonRecords.FromJson<DefaultsRecord>("{}");

        // A missing number or string leaves what the constructor set, and a missing nested record
        // stays null. Arrays and lists are the exception, so callers can loop over them without a
        // null check.
        Assert.Equal(7, record.kept);
        Assert.Equal("unset", record.name);
        Assert.Null(record.nested);
        Assert.Empty(record.numbers);
        Assert.NotNull(record.cells);
        Assert.Empty(record.cells);
    }

    [Fact]
    public void Null_arrays_and_lists_read_back_empty()
    {
        // An explicit null counts as an empty array or list, at the top level and inside an entry
        // alike, whereas a null integer is refused in the wrong-type cases below.
        LevelRecord level = JsonRecords.FromJson<LevelRecord>("""{"biuldingData":[{"index":1,"boxTriggerIndex":null}],"boxData":null}""");

        Assert.Empty(Assert.Single(level.biuldingData).boxTriggerIndex!);
        Assert.Empty(level.boxData);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_names_are_case_sensitive()
    {
        // The unknown member holds an object with an array inside; it has to be skipped whole for
        // the members after it to be read.
        CellRecord cell = JsonRecords.FromJson<CellRecord>("""{"extra":{"deep":[1,2]},"Index":5,"index":2,"isCanBiuld":true}""");

        Assert.Equal(2, cell.index);
        Assert.True(cell.isCanBiuld);
    }

    [Fact]
    public void A_read_tells_where_each_unknown_member_sat_keeping_the_first_few()
    {
        string extras = string.Join(",", Enumerable.Range(0, 20).Select(i => $"\"x{i}\":{i}"));
        var reading = new JsonReading();

        // In this literal single braces are plain JSON, and the doubled ones insert the twenty
        // extras.
        Assert.True(JsonRecords.TryFromJson(
            $$"""{"extra":{"deep":1},"biuldingData":[{"index":1,"position":{"x":1,"t":2},"shield":3}],"boxData":[{"index":0,{{extras}}}]}""",
            out LevelRecord? level, out _, reading));

        // The count is 1 for "extra", whose inner member is not counted, 1 for "t", 1 for "shield"
        // and 20 for the x members: 23. The list of places stops at eight while the count goes on.
        Assert.Equal(23, reading.UnknownCount);
        Assert.Equal(["extra", "biuldingData[0].position.t", "biuldingData[0].shield", "boxData[0].x0", "boxData[0].x1", "boxData[0].x2", "boxData[0].x3", "boxData[0].x4"], reading.UnknownPlaces);
        // Unknown members do not fail the read, and known ones beside them still arrive.
        Assert.Equal(1f, Assert.Single(level.biuldingData).position.X);
    }

    /// <summary>
    /// Lines and bytes both count from 1. In {"index":1,} the closing brace after the comma is byte
    /// 12, and an input that ends too early is reported just past its last byte, so "{" gives byte
    /// 2.
    /// </summary>
    [Theory]
    [InlineData("", "line 1, byte 1")]
    [InlineData("{", "line 1, byte 2")]
    [InlineData("""{"index":1,}""", "line 1, byte 12")]
    [InlineData("""{"index":1} trailing""", "line 1, byte 13")]
    [InlineData("not json", "line 1, byte 2")]
    [InlineData("{\n\"index\":\n}", "line 3, byte 1")]
    public void Invalid_json_is_a_clear_failure_giving_the_position(string text, string position)
    {
        Assert.False(JsonRecords.TryFromJson(text, out CellRecord? record, out string error));
        Assert.Null(record);
        Assert.StartsWith($"The text is not valid JSON ({position}): ", error);
        // System.Text.Json puts its own zero-based LineNumber into its messages; a second position
        // that disagrees with the first must not show up here.
        Assert.DoesNotContain("LineNumber", error);

        var thrown = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<CellRecord>(text));
        // Both ways of reading must give the same message.
        Assert.Equal(error, thrown.Message);
    }

    /// <summary>
    /// The cases include numbers of the right kind but the wrong size: 3000000000 is above the int
    /// limit of 2147483647, and 1e39 is above the float limit of about 3.4e38. The path in the
    /// message leads to the inner value, as in position.y or boxTriggerIndex[1].
    /// </summary>
    [Theory]
    [InlineData("""{"index":"two"}""", "Member 'index': expected a 32-bit integer but found the string \"two\".")]
    [InlineData("""{"index":1.5}""", "Member 'index': expected a 32-bit integer but found the number 1.5.")]
    [InlineData("""{"index":3000000000}""", "Member 'index': expected a 32-bit integer but found the number 3000000000.")]
    [InlineData("""{"isCanBiuld":1}""", "Member 'isCanBiuld': expected true or false but found the number 1.")]
    [InlineData("""{"prefabName":5}""", "Member 'prefabName': expected a string but found the number 5.")]
    [InlineData("""{"position":[1,2,3]}""", "Member 'position': expected an object but found an array.")]
    [InlineData("""{"position":{"y":null}}""", "Member 'position.y': expected a number but found null.")]
    [InlineData("""{"rotation":{"w":1e39}}""", "Member 'rotation.w': the number 1e39 is out of range for a 32-bit float.")]
    [InlineData("""{"boxTriggerIndex":{}}""", "Member 'boxTriggerIndex': expected an array but found an object.")]
    [InlineData("""{"boxTriggerIndex":[1,null]}""", "Member 'boxTriggerIndex[1]': expected a 32-bit integer but found null.")]
    [InlineData("""{"hp":null}""", "Member 'hp': expected a 32-bit integer but found null.")]
    public void Wrong_member_type_fails_naming_the_member(string text, string expected)
    {
        Assert.False(JsonRecords.TryFromJson(text, out AllKindsRecord? _, out string error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Wrong_type_deep_in_a_list_names_the_full_path()
    {
        Assert.False(JsonRecords.TryFromJson("""{"biuldingData":[{},{"position":{"x":"left"}}]}""", out LevelRecord? _, out string error));
        // Indexes in the path count from 0, so [1] is the second entry; the empty first entry is
        // valid and passes.
        Assert.Equal("Member 'biuldingData[1].position.x': expected a number but found the string \"left\".", error);
    }

    /// <summary>
    /// Each text is valid JSON, so the failure is about its shape and names the expected record
    /// type instead of a position.
    /// </summary>
    [Theory]
    [InlineData("[]", "an array")]
    [InlineData("null", "null")]
    [InlineData("42", "the number 42")]
    public void Top_level_must_be_an_object(string text, string found)
    {
        Assert.False(JsonRecords.TryFromJson(text, out CellRecord? _, out string error));
        Assert.Equal($"Expected a JSON object for CellRecord but found {found}.", error);
    }

    [Fact]
    public void Unsupported_member_type_is_a_record_failure_on_write_and_read()
    {
        var write = Assert.Throws<JsonRecordException>(() => JsonRecords.ToJson(new UnsupportedRecord()));
        Assert.Contains("Member 'value'", write.Message);
        Assert.Contains("System.Double", write.Message);

        // Reading fails even though the text never mentions the member: the record type itself is
        // checked, not just the members that occur.
        Assert.False(JsonRecords.TryFromJson("{}", out UnsupportedRecord? _, out string error));
        Assert.Equal(write.Message, error);
    }

    [Fact]
    public void Records_may_nest_their_own_type_but_a_record_holding_itself_fails_cleanly()
    {
        var chain = new ChainRecord { depth = 0, next = new ChainRecord { depth = 1 }, children = [new ChainRecord { depth = 2 }] };
        ChainRecord back = JsonRecords.FromJson<ChainRecord>(JsonRecords.ToJson(chain));
        Assert.Equal(1, back.next!.depth);
        // The chain ends where a nested record was null, so reading must not fill in an empty
        // record there.
        Assert.Null(back.next.next);
        Assert.Equal(2, Assert.Single(back.children).depth);

        var loop = new ChainRecord();
        loop.next = loop;
        // This has to arrive as an exception: endless recursion would overflow the stack, which
        // .NET code cannot catch, and end the whole test run.
        var thrown = Assert.Throws<JsonRecordException>(() => JsonRecords.ToJson(loop));
        Assert.Contains("does a record contain itself?", thrown.Message);
    }

    [Theory]
    [InlineData("""{"biuldingData":[{"prefabName":"\uD800"}]}""", "Member 'biuldingData[0].prefabName': ")]
    [InlineData("""{"biuldingData":[{"prefabName":"a\uDC00b"}]}""", "Member 'biuldingData[0].prefabName': ")]
    [InlineData("""{"biuldingData":[{"hp":"\uD800"}]}""", "Member 'biuldingData[0].hp': ")]
    [InlineData("""{"biuldingData":[{"position":{"x":"\uDBFF"}}]}""", "Member 'biuldingData[0].position.x': ")]
    [InlineData("""{"biuldingData":[{"\uD800":1}]}""", "Member 'biuldingData[0]': ")]
    [InlineData("""{"boxData":[{"\uD800x":1}],"lastPlay":1}""", "Member 'boxData[0]': ")]
    [InlineData("""{"biuldingData":[{"position":{"\uD800":1}}]}""", "Member 'biuldingData[0].position': ")]
    public void Text_that_is_not_valid_unicode_is_a_clear_failure(string text, string start)
    {
        Assert.False(JsonRecords.TryFromJson(text, out LevelRecord? record, out string error));
        Assert.Null(record);
        Assert.StartsWith(start, error);
        Assert.Contains("not valid Unicode", error);
        Assert.Equal(error, Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<LevelRecord>(text)).Message);
    }

    [Theory]
    [InlineData("{\"biuldingData\":[{\"prefabName\":\"", 0xD800, "\"}]}")]
    [InlineData("{\"lastPlay\":1}", 0xDC00, "")]
    [InlineData("", 0xDBFF, "{}")]
    public void A_text_holding_a_lone_surrogate_itself_is_a_clear_failure(string before, int surrogate, string after)
    {
        // Built here: a lone surrogate in the test's own data would not survive reaching the test.
        string text = before + (char)surrogate + after;

        Assert.False(JsonRecords.TryFromJson(text, out LevelRecord? _, out string error));
        // Characters count from 1: after the 14 characters of {"lastPlay":1} the surrogate is
        // number 15. The other cases would break the JSON too, or sit inside a string, but the
        // message is the same plain one without a member path.
        Assert.Equal($"The text is not valid Unicode: a lone surrogate at character {before.Length + 1}.", error);
    }

    /// <summary>
    /// Turns floats into their raw bits, so that a comparison sees the sign of zero.
    /// </summary>
    private static int[] Bits(params float[] values) => Array.ConvertAll(values, BitConverter.SingleToInt32Bits);
}
