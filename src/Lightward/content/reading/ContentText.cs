using System.Text.Json;
using System.Text.Unicode;
using Lightward.Platform.Json;

namespace Lightward.Content;

/// <summary>
/// Checks that a content file is text through and through before anything reads it: valid UTF-8, and no
/// lone surrogate, neither written as itself nor as an escape (<c>"\uD800"</c>), which parses as JSON but
/// is no text and would stop whatever reads it later.
/// </summary>
internal static class ContentText
{
    /// <summary>More problems of this kind in one file only repeat what the first ones say.</summary>
    private const int MostReported = 10;

    /// <summary>The file's text; refused unless it is valid UTF-8 (a byte order mark is dropped).</summary>
    public static string Decode(string file, byte[] bytes)
    {
        ReadOnlySpan<byte> text = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;
        if (!Utf8.IsValid(text))
        {
            int valid = 0;
            while (valid < text.Length && System.Text.Rune.DecodeFromUtf8(text[valid..], out _, out int used) == System.Buffers.OperationStatus.Done) valid += used;
            throw ContentException.At(file, null, null, $"not valid UTF-8 text (byte {valid + 1})");
        }
        return System.Text.Encoding.UTF8.GetString(text);
    }

    /// <summary>Refuses a text holding a lone surrogate character.</summary>
    public static void CheckCharacters(string file, string text)
    {
        if (JsonText.FindLoneSurrogate(text) is > 0 and int place)
            throw ContentException.At(file, null, null, $"not valid Unicode: a lone surrogate at character {place}");
    }

    /// <summary>Refuses a document with a key or a text that is not valid Unicode, naming the object and the field of each.</summary>
    public static void CheckStrings(string file, JsonElement root)
    {
        var problems = new List<string>();
        EveryString(file, root, problems, null);
        if (problems.Count > 0) throw new ContentException(problems);
    }

    /// <summary>Every text of a document that is valid Unicode, with the object (by the loader's path) and the field it stands in.</summary>
    public static List<(ContentLocation At, string Text)> Texts(ContentDocument document)
    {
        var texts = new List<(ContentLocation, string)>();
        EveryString(document.File, document.Root, [], (at, text) => texts.Add((at, text)));
        return texts;
    }

    private static void EveryString(string file, JsonElement root, List<string> problems, Action<ContentLocation, string>? found)
    {
        // The root is the file, not an object: a level's "name" names the level.
        foreach (var property in root.EnumerateObject())
        {
            if (JsonText.TryGetName(property, out var key)) Walk(property.Value, file, "", key, problems, found);
            else problems.Add(ContentException.At(file, null, null, $"a key is {JsonText.NotUnicode}").Message);
        }
    }

    private static void Walk(JsonElement element, string file, string objectPath, string field, List<string> problems, Action<ContentLocation, string>? found)
    {
        if (problems.Count >= MostReported) return;
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                // A named object starts its own path, as the loader names objects: parent/child.
                if (NameOf(element) is { } name)
                {
                    objectPath = objectPath.Length == 0 ? name : $"{objectPath}/{name}";
                    field = "";
                }
                foreach (var property in element.EnumerateObject())
                {
                    if (!JsonText.TryGetName(property, out var key))
                    {
                        problems.Add(ContentException.At(file, objectPath, field, $"a key is {JsonText.NotUnicode}").Message);
                        continue;
                    }
                    Walk(property.Value, file, objectPath, field.Length == 0 ? key : $"{field}.{key}", problems, found);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray()) Walk(item, file, objectPath, $"{field}[{i++}]", problems, found);
                break;
            case JsonValueKind.String when !JsonText.TryGetString(element, out _):
                problems.Add(ContentException.At(file, objectPath, field, $"holds {JsonText.NotUnicode}").Message);
                break;
            case JsonValueKind.String when found is not null && JsonText.TryGetString(element, out var text):
                found(new ContentLocation(file, objectPath, field), text);
                break;
        }
    }

    private static string? NameOf(JsonElement json)
    {
        foreach (var property in json.EnumerateObject())
            if (JsonText.TryGetName(property, out var key) && key == "name" && property.Value.ValueKind == JsonValueKind.String
                && JsonText.TryGetString(property.Value, out var name))
                return name;
        return null;
    }
}
