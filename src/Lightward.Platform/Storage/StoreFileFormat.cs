using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Unicode;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lightward.Platform.Json;

namespace Lightward.Platform.Storage;

/// <summary>
/// The store file: an indented JSON object with the format version and one member per key, each holding
/// its value under the name of its type, for example
/// <c>{"formatVersion": 1, "values": {"GraphicsPreset": {"int": 2}, "MasterVolume": {"float": 1}}}</c>.
/// Keys are written in ordinal order so that the file changes only where values change.
/// </summary>
internal static class StoreFileFormat
{
    public const int CurrentVersion = 1;

    /// <summary>
    /// The most a value may take in the file, as JSON: far beyond anything the game keeps (its biggest, a
    /// kept level, is a few hundred KiB), so a bigger one is damage, and it is not held in memory and
    /// written again at every save.
    /// </summary>
    public const int MaxValueBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The most a store file may take: room for the game's keys at their biggest many times over. A bigger
    /// file is damage as a whole and is not read into memory at all.
    /// </summary>
    public const long MaxFileBytes = 8L * MaxValueBytes;

    private const string VersionName = "formatVersion";
    private const string ValuesName = "values";
    private const string StringName = "string";
    private const string IntName = "int";
    private const string FloatName = "float";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, StoreValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionName, CurrentVersion);
            writer.WriteStartObject(ValuesName);
            foreach ((string key, StoreValue value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case StoreValueKind.String:
                        writer.WriteString(StringName, value.Text);
                        break;
                    case StoreValueKind.Int:
                        writer.WriteNumber(IntName, value.Integer);
                        break;
                    case StoreValueKind.Float:
                        writer.WritePropertyName(FloatName);
                        JsonFloat.Write(writer, value.Real);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The entries as one JSON object, their values as they were stored, so that they can be put back by hand.</summary>
    public static byte[] WriteEntries(IReadOnlyDictionary<string, string> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach ((string key, string text) in entries)
            {
                writer.WritePropertyName(key);
                writer.WriteRawValue(text, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a store file's bytes. Anything off in its text or its frame counts as damage to the whole file,
    /// since the file is only ever written whole; an entry whose value is not of its stated type is set
    /// apart as a bad entry, so that one bad value does not take every other one out of reach.
    /// </summary>
    public static StoreFileContent Read(byte[] bytes)
    {
        try
        {
            // A hand edit may have added a byte order mark, which the reader does not accept.
            ReadOnlyMemory<byte> text = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
            // The reader lets broken UTF-8 through inside strings and fails only when they are read.
            if (!Utf8.IsValid(text.Span))
            {
                return StoreFileContent.Damaged("it is not valid UTF-8 text");
            }
            using JsonDocument document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
            // Looking a member up compares every name, and a name that is no text throws there.
            if (root.ValueKind == JsonValueKind.Object && root.EnumerateObject().Any(member => !JsonText.TryGetName(member, out _)))
            {
                return StoreFileContent.Damaged($"a key is {JsonText.NotUnicode}");
            }
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(VersionName, out JsonElement versionElement)
                || versionElement.ValueKind != JsonValueKind.Number
                || !versionElement.TryGetInt32(out int version)
                || version < 1)
            {
                return StoreFileContent.Damaged("it has no format version");
            }
            if (version > CurrentVersion)
            {
                return StoreFileContent.Newer();
            }
            if (!root.TryGetProperty(ValuesName, out JsonElement valuesElement) || valuesElement.ValueKind != JsonValueKind.Object)
            {
                return StoreFileContent.Damaged("it has no values");
            }
            var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
            // Of a key written twice (only a hand edit does that), the last entry counts, as when reading any JSON object.
            var bad = new Dictionary<string, string>(StringComparer.Ordinal);
            var oversized = new Dictionary<string, ReadOnlyMemory<byte>>(StringComparer.Ordinal);
            foreach (JsonProperty entry in valuesElement.EnumerateObject())
            {
                if (!JsonText.TryGetName(entry, out string? key))
                {
                    return StoreFileContent.Damaged($"a key is {JsonText.NotUnicode}");
                }
                oversized.Remove(key);
                if (Oversized(bytes, entry.Value) is { } raw)
                {
                    // Kept as the bytes of the file itself: a text made of it would take twice its size again.
                    values.Remove(key);
                    bad.Remove(key);
                    oversized[key] = raw;
                    continue;
                }
                switch (TryReadValue(entry.Value, out StoreValue value))
                {
                    case EntryState.Read:
                        values[key] = value;
                        bad.Remove(key);
                        break;
                    case EntryState.NotUnicode:
                        return StoreFileContent.Damaged($"the value of '{key}' is {JsonText.NotUnicode}");
                    default:
                        values.Remove(key);
                        bad[key] = entry.Value.GetRawText();
                        break;
                }
            }
            return StoreFileContent.Read(values, bad, oversized);
        }
        catch (JsonException e)
        {
            return StoreFileContent.Damaged($"it is not valid JSON at line {e.LineNumber + 1}");
        }
    }

    /// <summary>The value's JSON within <paramref name="file"/> when it is longer than <see cref="MaxValueBytes"/>, else null.</summary>
    private static ReadOnlyMemory<byte>? Oversized(byte[] file, JsonElement value)
    {
        ReadOnlySpan<byte> raw = JsonMarshal.GetRawUtf8Value(value);
        if (raw.Length <= MaxValueBytes || !file.AsSpan().Overlaps(raw, out int offset)) return null;
        return file.AsMemory(offset, raw.Length);
    }

    private enum EntryState
    {
        Read,
        Malformed,
        NotUnicode,
    }

    private static EntryState TryReadValue(JsonElement element, out StoreValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object || element.GetPropertyCount() != 1)
        {
            return EntryState.Malformed;
        }
        JsonProperty typed = element.EnumerateObject().First();
        if (!JsonText.TryGetName(typed, out string? type))
        {
            return EntryState.NotUnicode;
        }
        switch (type)
        {
            case StringName when typed.Value.ValueKind == JsonValueKind.String:
                if (!JsonText.TryGetString(typed.Value, out string? text))
                {
                    return EntryState.NotUnicode;
                }
                value = StoreValue.Of(text);
                return EntryState.Read;
            case IntName when typed.Value.ValueKind == JsonValueKind.Number && typed.Value.TryGetInt32(out int integer):
                value = StoreValue.Of(integer);
                return EntryState.Read;
            case FloatName when JsonFloat.TryRead(typed.Value, out float real, out _):
                value = StoreValue.Of(real);
                return EntryState.Read;
            default:
                return EntryState.Malformed;
        }
    }
}

internal enum StoreFileState
{
    Read,
    Newer,
    Damaged,
}

/// <summary>
/// What reading a store file found; <see cref="BadEntries"/> holds, by key, the JSON text of each value not
/// of the form its type is written in, and <see cref="Oversized"/> the JSON of each value over
/// <see cref="StoreFileFormat.MaxValueBytes"/>, as it stands in the file.
/// </summary>
internal sealed record StoreFileContent(
    StoreFileState State, IReadOnlyDictionary<string, StoreValue> Values, IReadOnlyDictionary<string, string> BadEntries,
    IReadOnlyDictionary<string, ReadOnlyMemory<byte>> Oversized, string Problem)
{
    private static readonly Dictionary<string, StoreValue> NoValues = new();
    private static readonly Dictionary<string, string> NoEntries = new();
    private static readonly Dictionary<string, ReadOnlyMemory<byte>> NoOversized = new();

    /// <summary>Whether every entry was read as its type, so that the file may become the backup.</summary>
    public bool IsWhole => BadEntries.Count == 0 && Oversized.Count == 0;

    public static StoreFileContent Read(IReadOnlyDictionary<string, StoreValue> values, IReadOnlyDictionary<string, string> badEntries,
                                        IReadOnlyDictionary<string, ReadOnlyMemory<byte>> oversized) =>
        new(StoreFileState.Read, values, badEntries, oversized, "");

    public static StoreFileContent Newer() => new(StoreFileState.Newer, NoValues, NoEntries, NoOversized, "");

    public static StoreFileContent Damaged(string problem) => new(StoreFileState.Damaged, NoValues, NoEntries, NoOversized, problem);
}
