using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Lightward.Platform.Json;

/// <summary>
/// Texts of a parsed document. A lone surrogate escape (<c>"\uD800"</c>) or, in bytes, a broken UTF-8
/// sequence parses as JSON but is no text; the reader throws on it only when the text is asked for, so
/// every text of an outside file is asked for through here.
/// </summary>
public static class JsonText
{
    public const string NotUnicode = "a text that is not valid Unicode";

    /// <summary>The string value of <paramref name="element"/>, which must be a string; false when it is not valid Unicode.</summary>
    public static bool TryGetString(JsonElement element, [NotNullWhen(true)] out string? text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException) when (element.ValueKind == JsonValueKind.String)
        {
            text = null;
            return false;
        }
    }

    /// <summary>The member's name; false when it is not valid Unicode.</summary>
    public static bool TryGetName(JsonProperty property, [NotNullWhen(true)] out string? name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = null;
            return false;
        }
    }

    /// <summary>The place (counted from 1) of the first surrogate in <paramref name="text"/> without its partner, or 0 when there is none.</summary>
    public static int FindLoneSurrogate(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return i + 1;
        }
        return 0;
    }
}
