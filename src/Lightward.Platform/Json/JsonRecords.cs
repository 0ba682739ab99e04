using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lightward.Platform.Json;

/// <summary>
/// Writes records to JSON and reads them back, in the fixed form saved texts must keep.
/// </summary>
/// <remarks>
/// A record is a class with public fields and a parameterless constructor. Its JSON object has one member
/// per field, named as the field, base class fields first, then in declaration order. Supported field types:
/// <c>int</c> (integer), <c>float</c> (shortest number that reads back to the same bits; NaN and the
/// infinities as the strings "NaN", "Infinity", "-Infinity"), <c>bool</c>, <c>string</c> (null as null),
/// <c>Vector3</c> (<c>{"x","y","z"}</c>), <c>Quaternion</c> (<c>{"x","y","z","w"}</c>), arrays and
/// <c>List&lt;T&gt;</c> of these or of records (a null one is written as <c>[]</c>), and nested records
/// (null as null), each written with its declared type.
/// Reading skips unknown members (a <see cref="JsonReading"/> tells which); a missing member keeps the constructor's value, except arrays and
/// lists, which read back empty when missing or null so that they are always present.
/// </remarks>
public static class JsonRecords
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Save texts stay readable: names and non-ASCII letters are not turned into \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = ValueCodec.MaxDepth * 2 };

    /// <summary>The JSON text of <paramref name="record"/>, written with its runtime type.</summary>
    /// <exception cref="JsonRecordException">The record's type uses an unsupported member type.</exception>
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        RecordCodec codec = ValueCodecs.ForRecord(record.GetType());
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            codec.Write(writer, record, depth: 0);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A new record read from <paramref name="text"/>.</summary>
    /// <exception cref="JsonRecordException">The text is not valid JSON or does not fit the record.</exception>
    public static T FromJson<T>(string text)
        where T : class =>
        TryFromJson(text, out T? record, out string error) ? record : throw new JsonRecordException(error);

    /// <summary>Reads a new record from <paramref name="text"/>, or says why it cannot.</summary>
    /// <param name="error">Empty on success; otherwise names the member or text position at fault.</param>
    public static bool TryFromJson<T>(string text, [NotNullWhen(true)] out T? record, out string error)
        where T : class =>
        TryFromJson(text, out record, out error, new JsonReading());

    /// <inheritdoc cref="TryFromJson{T}(string, out T, out string)"/>
    /// <param name="reading">Told of the members the text holds that the record does not have.</param>
    public static bool TryFromJson<T>(string text, [NotNullWhen(true)] out T? record, out string error, JsonReading reading)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(reading);
        record = null;
        if (JsonText.FindLoneSurrogate(text) is > 0 and int place)
        {
            error = $"The text is not valid Unicode: a lone surrogate at character {place}.";
            return false;
        }
        try
        {
            RecordCodec codec = ValueCodecs.ForRecord(typeof(T));
            using JsonDocument document = JsonDocument.Parse(text, ReaderOptions);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"Expected a JSON object for {typeof(T).Name} but found {JsonKinds.Describe(root)}.";
                return false;
            }
            record = (T)codec.Read(root, path: "", reading)!;
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = $"The text is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {Reason(e)}";
            return false;
        }
        catch (JsonRecordException e)
        {
            error = e.Message;
            return false;
        }
    }

    // The reader's message ends with its own zero-based position, already given above in counting form.
    private static string Reason(JsonException e)
    {
        string message = e.Message;
        int position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return position < 0 ? message : message[..position];
    }
}
