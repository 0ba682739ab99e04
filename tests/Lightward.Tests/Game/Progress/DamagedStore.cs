using System.Text;
using System.Text.Json;
using Lightward.Game;

namespace Lightward.Tests.Game.Progress;

/// <summary>The kinds of damage a stored file or value may come with.</summary>
public enum Damage
{
    Empty,
    Truncated,
    RandomBytes,
    WrongShape,
    WrongType,
    InvalidUtf8,
    LoneSurrogate,
    HugeNumber,
    NaN,
    NegativeCount,
    MillionEntries,
    DeepNesting,
    /// <summary>A text of <see cref="DamagedStore.HugeTextLength"/> characters where a value belongs.</summary>
    HugeText,
}

/// <summary>How the store and the game are expected to take a damage.</summary>
public enum Outcome
{
    /// <summary>The store cannot read the file at all: it is moved aside whole and everything starts from defaults.</summary>
    CostsTheFile,
    /// <summary>Only the damaged key (and the keys read with it) is out: kept aside, counted as missing or mended.</summary>
    CostsTheKey,
    /// <summary>The value is one the game takes as it is.</summary>
    Harmless,
}

/// <summary>What the folder around a good store may do or hold besides it.</summary>
public enum Trouble
{
    /// <summary>The disk is full: every write fails.</summary>
    FullDisk,
    /// <summary>No file can be made, renamed or removed in the folder.</summary>
    ReadOnlyFolder,
    /// <summary>The store is a link to a file that is not there; the backup is.</summary>
    DanglingLink,
    /// <summary>A newer version of the game wrote keys this one does not know.</summary>
    NewerKeys,
    /// <summary>The kept level holds a building whose template the game no longer has.</summary>
    MissingTemplate,
}

/// <summary>
/// A store file written by hand, as a damaged disk or a hand edit leaves it: good values under the six
/// keys, with one damage to the whole file or to the value under one key.
/// </summary>
internal static class DamagedStore
{
    public const string WholeFile = "the store file";
    public const string Progress = """{"SkillPoint":3,"skill":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],"Case":[2,1,0,0,0,0,0]}""";
    public const string Level = """{"lastPlay":0,"lastWave":0,"energy":9,"biuldingData":[],"boxData":[]}""";
    public const float Volume = 0.3f;
    public const int Preset = 1;
    private const int Million = 1_000_000;
    public const int HugeTextLength = 100 * 1024 * 1024;

    public static IEnumerable<object[]> Table =>
        from target in new[] { WholeFile, StoreKeys.Progress, StoreKeys.Level, StoreKeys.MasterVolume, StoreKeys.MusicVolume, StoreKeys.SfxVolume, StoreKeys.GraphicsPreset }
        from damage in Enum.GetValues<Damage>()
        select new object[] { target, damage };

    /// <summary>Keys a newer version wrote, with their entries.</summary>
    public static readonly IReadOnlyDictionary<string, string> NewerEntries = new Dictionary<string, string>
    {
        ["Achievements"] = """{"string": "[\"first light\"]"}""",
        ["RecoveryWave"] = """{"int": 3}""",
        ["UiScale"] = """{"float": 1.25}""",
    };

    /// <summary>A building of a template no version of the game had, in an otherwise good kept level.</summary>
    public const string MissingTemplateLevel =
        """{"lastPlay":1,"lastWave":0,"energy":9,"biuldingData":[{"index":1,"prefabName":"NoSuchTower","hp":5,"boxTriggerIndex":[0]}],"boxData":[]}""";

    /// <summary>The store file with good values under the six keys, and what <paramref name="trouble"/> adds to it.</summary>
    public static byte[] Good(Trouble trouble) => trouble switch
    {
        Trouble.NewerKeys => Utf8("{\"formatVersion\": 1, \"values\": " + Values(null, null)[..^1]
                                  + string.Concat(NewerEntries.Select(e => $", \"{e.Key}\": {e.Value}")) + "}}"),
        Trouble.MissingTemplate => File(StoreKeys.Level, $$"""{"string": {{Quote(MissingTemplateLevel)}}}"""),
        _ => File(null, null),
    };

    /// <summary>The file's bytes, the bytes that must be found kept aside, and how the damage is taken.</summary>
    public sealed record Written(byte[] File, byte[] Kept, Outcome Outcome);

    public static Written Make(string target, Damage damage)
    {
        if (target == WholeFile) return DamageFile(damage);
        bool record = target is StoreKeys.Progress or StoreKeys.Level;
        if (record && RecordText(target, damage) is { } text)
            return new(File(target, $$"""{"string": {{Quote(text)}}}"""), Encoding.UTF8.GetBytes(text), Outcome.CostsTheKey);
        var (entry, outcome) = record ? RecordEntry(damage) : NumberEntry(target == StoreKeys.GraphicsPreset, damage);
        byte[] file = File(target, entry);
        // The game keeps a value of another type aside as its text; the store keeps an unreadable entry as it stands.
        string kept = outcome != Outcome.CostsTheKey ? entry : KeptByTheGame(entry) ?? entry;
        return new(file, outcome == Outcome.CostsTheFile ? file : outcome == Outcome.Harmless ? [] : Encoding.UTF8.GetBytes(kept), outcome);
    }

    private static Written DamageFile(Damage damage)
    {
        byte[] good = File(null, null);
        string values = Values(null, null);
        byte[] file = damage switch
        {
            Damage.Empty => [],
            Damage.Truncated => good[..(good.Length / 2)],
            Damage.RandomBytes => RandomBytes(256),
            Damage.WrongShape => Utf8($"[{Encoding.UTF8.GetString(good)}]"),
            Damage.WrongType => Utf8($$"""{"formatVersion": "1", "values": {{values}}}"""),
            Damage.InvalidUtf8 => [.. good[..40], 0xC3, 0x28, .. good[40..]],
            Damage.LoneSurrogate => Utf8($$"""{"formatVersion": 1, "values": {"\uD800": {"int": 1}, {{values[1..]}}}"""),
            Damage.HugeNumber => Utf8($$"""{"formatVersion": 1e400, "values": {{values}}}"""),
            Damage.NaN => Utf8($$"""{"formatVersion": NaN, "values": {{values}}}"""),
            Damage.NegativeCount => Utf8($$"""{"formatVersion": -1, "values": {{values}}}"""),
            Damage.MillionEntries => Utf8($$"""{"formatVersion": 1, "values": [{{Repeat("0", Million)}}]}"""),
            Damage.HugeText => Utf8($$"""{"formatVersion": 1, "values": "{{HugeText}}"}"""),
            _ => Utf8($$"""{"formatVersion": 1, "values": {{Nested(100_000)}}}"""),
        };
        return new(file, file, Outcome.CostsTheFile);
    }

    /// <summary>A damaged record text, stored as a proper string, or null when the damage is to the entry itself.</summary>
    private static string? RecordText(string key, Damage damage)
    {
        bool progress = key == StoreKeys.Progress;
        string good = progress ? Progress : Level;
        return damage switch
        {
            Damage.Empty => "",
            Damage.Truncated => good[..(good.Length / 2)],
            Damage.RandomBytes => Encoding.Latin1.GetString(RandomBytes(64)),
            Damage.WrongShape => "[[3],[1]]",
            Damage.LoneSurrogate => progress ? """{"SkillPoint":3,"\uD800":1}""" : """{"biuldingData":[{"prefabName":"\uD800"}]}""",
            Damage.HugeNumber => progress ? """{"SkillPoint":1e400}""" : """{"energy":1e400}""",
            Damage.NaN => progress ? """{"SkillPoint":"NaN"}""" : """{"energy":"NaN"}""",
            Damage.NegativeCount => progress ? good.Replace("\"SkillPoint\":3", "\"SkillPoint\":-5") : good.Replace("\"lastWave\":0", "\"lastWave\":-3"),
            Damage.MillionEntries => progress
                ? $$"""{"SkillPoint":3,"skill":[{{Repeat("0", Million)}}],"Case":[2,1,0,0,0,0,0]}"""
                : $$"""{"energy":9,"biuldingData":[{{Repeat("{}", Million)}}]}""",
            Damage.DeepNesting => $$"""{"SkillPoint":{{Nested(100_000)}}}""",
            Damage.HugeText => HugeText,
            _ => null,
        };
    }

    private static (string Entry, Outcome Outcome) RecordEntry(Damage damage) => damage switch
    {
        Damage.WrongType => ("""{"int": 5}""", Outcome.CostsTheKey),
        _ => ("{\"string\": \"\xff\"}", Outcome.CostsTheFile),   // broken UTF-8 in the store's own text
    };

    private static (string Entry, Outcome Outcome) NumberEntry(bool preset, Damage damage) => damage switch
    {
        Damage.Empty => ("{}", Outcome.CostsTheKey),
        Damage.Truncated => (preset ? """{"in""" : """{"flo""", Outcome.CostsTheFile),
        Damage.RandomBytes => ($$"""{"{{(preset ? "int" : "float")}}": {{Quote(Encoding.Latin1.GetString(RandomBytes(32)))}}}""", Outcome.CostsTheKey),
        Damage.WrongShape => ("[0.3]", Outcome.CostsTheKey),
        Damage.WrongType => (preset ? """{"int": 2.5}""" : """{"float": true}""", Outcome.CostsTheKey),
        Damage.InvalidUtf8 => ("{\"string\": \"\xff\"}", Outcome.CostsTheFile),
        Damage.LoneSurrogate => ("""{"string": "\uD800"}""", Outcome.CostsTheFile),
        Damage.HugeNumber => (preset ? """{"int": 99999999999}""" : """{"float": 1e300}""", Outcome.CostsTheKey),
        Damage.NaN => (preset ? """{"int": "NaN"}""" : """{"float": "NaN"}""", Outcome.CostsTheKey),
        // A preset the game has no use for is kept as it is and changes nothing.
        Damage.NegativeCount => (preset ? """{"int": -1}""" : """{"float": -1}""", preset ? Outcome.Harmless : Outcome.CostsTheKey),
        Damage.MillionEntries => ($$"""{"float": [{{Repeat("0", Million)}}]}""", Outcome.CostsTheKey),
        Damage.HugeText => ($$"""{"string": "{{HugeText}}"}""", Outcome.CostsTheKey),
        _ => ($$"""{"float": {{Nested(100_000)}}}""", Outcome.CostsTheFile),
    };

    // Entries the store reads whole but the game cannot use: it keeps their value's text.
    private static string? KeptByTheGame(string entry) => entry switch
    {
        """{"int": 5}""" => "5",
        """{"float": "NaN"}""" => "NaN",
        """{"float": -1}""" => "-1",
        _ => null,
    };

    /// <summary>The store file with good values, the one under <paramref name="damagedKey"/> replaced by <paramref name="entry"/>.</summary>
    private static byte[] File(string? damagedKey, string? entry)
    {
        string text = $$"""{"formatVersion": 1, "values": {{Values(damagedKey, entry)}}}""";
        if (entry is """{"in""" or """{"flo""") text = text[..(text.LastIndexOf(entry, StringComparison.Ordinal) + entry.Length)];
        // Latin-1 keeps a \xff of an entry a single byte that is no UTF-8.
        return entry?.Contains('\xff') == true ? Encoding.Latin1.GetBytes(text) : Utf8(text);
    }

    private static string Values(string? damagedKey, string? entry)
    {
        var entries = new Dictionary<string, string>
        {
            [StoreKeys.Progress] = $$"""{"string": {{Quote(Progress)}}}""",
            [StoreKeys.Level] = $$"""{"string": {{Quote(Level)}}}""",
            [StoreKeys.MasterVolume] = """{"float": 0.3}""",
            [StoreKeys.MusicVolume] = """{"float": 0.3}""",
            [StoreKeys.SfxVolume] = """{"float": 0.3}""",
            [StoreKeys.GraphicsPreset] = """{"int": 1}""",
        };
        if (damagedKey is not null) entries[damagedKey] = entry!;
        // The damaged entry goes last, so that a truncated one ends the file where it is cut.
        var ordered = entries.OrderBy(e => e.Key == damagedKey).Select(e => $"\"{e.Key}\": {e.Value}");
        return "{" + string.Join(", ", ordered) + "}";
    }

    private static string Quote(string text) => JsonSerializer.Serialize(text);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static string Repeat(string item, int count) => string.Join(",", Enumerable.Repeat(item, count));

    private static string HugeText => new('x', HugeTextLength);

    private static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(15).NextBytes(bytes);
        return bytes;
    }
}
