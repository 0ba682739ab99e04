/*
 * Turns a JSON element into a short phrase that the codecs and JsonRecords put after "but found"
 * in their failure messages.
 */
using System.Text.Json;

namespace Lightward.Platform.Json;

/// <summary>Words for the kinds of JSON value, for failure messages.</summary>
internal static class JsonKinds
{
    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => JsonText.TryGetString(element, out string? text) ? $"the string \"{Shorten(text)}\"" : JsonText.NotUnicode,
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps messages short: 40 characters pass unchanged, while 41 become the first 40 plus three
    /// dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
