using System.Buffers;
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

    /// <summary>Reads a store file's bytes. Anything off in them counts as damage, since the file is only ever written whole.</summary>
    public static StoreFileContent Read(byte[] bytes)
    {
        try
        {
            // A hand edit may have added a byte order mark, which the reader does not accept.
            ReadOnlyMemory<byte> text = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
            using JsonDocument document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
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
            foreach (JsonProperty entry in valuesElement.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out StoreValue value))
                {
                    return StoreFileContent.Damaged($"the value of '{entry.Name}' is malformed");
                }
                values[entry.Name] = value;
            }
            return StoreFileContent.Read(values);
        }
        catch (JsonException e)
        {
            return StoreFileContent.Damaged($"it is not valid JSON at line {e.LineNumber + 1}");
        }
    }

    private static bool TryReadValue(JsonElement element, out StoreValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object || element.GetPropertyCount() != 1)
        {
            return false;
        }
        JsonProperty typed = element.EnumerateObject().First();
        switch (typed.Name)
        {
            case StringName when typed.Value.ValueKind == JsonValueKind.String:
                value = StoreValue.Of(typed.Value.GetString()!);
                return true;
            case IntName when typed.Value.ValueKind == JsonValueKind.Number && typed.Value.TryGetInt32(out int integer):
                value = StoreValue.Of(integer);
                return true;
            case FloatName when JsonFloat.TryRead(typed.Value, out float real, out _):
                value = StoreValue.Of(real);
                return true;
            default:
                return false;
        }
    }
}

internal enum StoreFileState
{
    Read,
    Newer,
    Damaged,
}

/// <summary>What reading a store file found.</summary>
internal sealed record StoreFileContent(StoreFileState State, IReadOnlyDictionary<string, StoreValue> Values, string Problem)
{
    private static readonly Dictionary<string, StoreValue> NoValues = new();

    public static StoreFileContent Read(IReadOnlyDictionary<string, StoreValue> values) => new(StoreFileState.Read, values, "");

    public static StoreFileContent Newer() => new(StoreFileState.Newer, NoValues, "");

    public static StoreFileContent Damaged(string problem) => new(StoreFileState.Damaged, NoValues, problem);
}
