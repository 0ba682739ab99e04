using System.Text.Json;

namespace Lightward.Content;

/// <summary>One parsed content file, text through and through (see <see cref="ContentText"/>); comments and trailing commas are allowed.</summary>
public sealed class ContentDocument
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private ContentDocument(string file, JsonElement root)
    {
        File = file;
        Root = root;
    }

    /// <summary>The file's path relative to the content folder, as messages name it.</summary>
    public string File { get; }
    public JsonElement Root { get; }

    /// <summary>The largest content file: ten times the largest shipped one, and small enough to read at once.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>Reads a file's bytes, which must be UTF-8 text.</summary>
    public static ContentDocument Read(string file, byte[] bytes)
    {
        CheckSize(file, bytes.Length);
        return Parse(file, ContentText.Decode(file, bytes));
    }

    /// <summary>Refuses a file longer than <see cref="MaxBytes"/>, before it is read when its length is known.</summary>
    public static void CheckSize(string file, long length)
    {
        if (length > MaxBytes) throw ContentException.At(file, null, null, $"is {length} bytes; a content file is at most {MaxBytes >> 20} MiB");
    }

    public static ContentDocument Parse(string file, string text)
    {
        ContentText.CheckCharacters(file, text);
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw ContentException.At(file, null, null, "the file must hold one JSON object");
            ContentText.CheckStrings(file, document.RootElement);
            return new ContentDocument(file, document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw ContentException.At(file, null, null, $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message.Split(" LineNumber")[0]}");
        }
    }

    public JsonElement Require(string key, JsonValueKind kind)
    {
        if (!Root.TryGetProperty(key, out var value)) throw ContentException.At(File, null, key, "missing");
        if (value.ValueKind != kind) throw ContentException.At(File, null, key, $"expected {kind.ToString().ToLowerInvariant()}, found {ValueReader.Describe(value)}");
        return value;
    }
}
