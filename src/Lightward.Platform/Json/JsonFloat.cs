using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Lightward.Platform.Json;

/// <summary>
/// 32-bit floats in JSON. Finite values are written in their shortest form that parses back to the same
/// bits; NaN and the infinities have no JSON number form, so they are written as the strings
/// "NaN", "Infinity" and "-Infinity" and read back from them.
/// </summary>
internal static class JsonFloat
{
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    public static void Write(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value))
        {
            writer.WriteStringValue(NaNText);
        }
        else if (float.IsPositiveInfinity(value))
        {
            writer.WriteStringValue(PositiveInfinityText);
        }
        else if (float.IsNegativeInfinity(value))
        {
            writer.WriteStringValue(NegativeInfinityText);
        }
        else
        {
            Span<byte> text = stackalloc byte[32];
            value.TryFormat(text, out int length, "R", CultureInfo.InvariantCulture);
            writer.WriteRawValue(text[..length], skipInputValidation: true);
        }
    }

    /// <summary>Reads a float, or gives a short description of why the element is not one.</summary>
    public static bool TryRead(JsonElement element, out float value, out string problem)
    {
        problem = "";
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                // Parsed from the literal text: the reader's own conversion goes through double first.
                if (float.TryParse(JsonMarshal.GetRawUtf8Value(element), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                    && float.IsFinite(value))
                {
                    return true;
                }
                problem = $"the number {element.GetRawText()} is out of range for a 32-bit float";
                return false;
            case JsonValueKind.String when JsonText.TryGetString(element, out string? text) && NonFinite(text) is { } named:
                value = named;
                return true;
            default:
                value = 0f;
                problem = $"expected a number but found {JsonKinds.Describe(element)}";
                return false;
        }
    }

    private static float? NonFinite(string text) => text switch
    {
        NaNText => float.NaN,
        PositiveInfinityText => float.PositiveInfinity,
        NegativeInfinityText => float.NegativeInfinity,
        _ => null,
    };
}
