/*
 * Codecs for int, float, bool and string values, each a direct match between one .NET type and its
 * JSON form. Write casts the boxed value to exactly that type, and Read checks the JSON kind and
 * throws an error naming the path when it does not fit. Only the string codec accepts null.
 */
using System.Text.Json;

namespace Lightward.Platform.Json;

internal sealed class IntCodec : ValueCodec
{
    public override void Write(Utf8JsonWriter writer, object? value, int depth) => writer.WriteNumberValue((int)value!);

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. Both 1.5 and
    /// 3000000000 are refused, not rounded or wrapped.
    /// </summary>
    public override object? Read(JsonElement element, string path, JsonReading reading) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int value)
            ? value
            : throw WrongKind(path, "a 32-bit integer", element);
}

internal sealed class FloatCodec : ValueCodec
{
    public override void Write(Utf8JsonWriter writer, object? value, int depth) => JsonFloat.Write(writer, (float)value!);

    public override object? Read(JsonElement element, string path, JsonReading reading) => ReadValue(element, path);

    /// <summary>
    /// Shared with FloatComponentsCodec, so that a vector's components follow the same rules as a
    /// plain float: "NaN" is accepted, 1e39 is out of range.
    /// </summary>
    public static float ReadValue(JsonElement element, string path) =>
        JsonFloat.TryRead(element, out float value, out string problem) ? value : throw Failure(path, problem);
}

internal sealed class BoolCodec : ValueCodec
{
    public override void Write(Utf8JsonWriter writer, object? value, int depth) => writer.WriteBooleanValue((bool)value!);

    public override object? Read(JsonElement element, string path, JsonReading reading) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw WrongKind(path, "true or false", element),
    };
}

/// <summary>A null string is written as null and read back as null.</summary>
internal sealed class StringCodec : ValueCodec
{
    public override void Write(Utf8JsonWriter writer, object? value, int depth)
    {
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue((string)value);
        }
    }

    public override object? Read(JsonElement element, string path, JsonReading reading) => element.ValueKind switch
    {
        JsonValueKind.String => JsonText.TryGetString(element, out string? text) ? text : throw Failure(path, $"expected a string but found {JsonText.NotUnicode}"),
        JsonValueKind.Null => null,
        _ => throw WrongKind(path, "a string", element),
    };
}
