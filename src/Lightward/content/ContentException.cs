namespace Lightward.Content;

/// <summary>A content file that cannot be loaded: the message names the file, the object and the field.</summary>
public sealed class ContentException(string message) : Exception(message)
{
    public static ContentException At(string file, string? objectPath, string? field, string problem)
    {
        var where = file;
        if (!string.IsNullOrEmpty(objectPath)) where += $", object '{objectPath}'";
        if (!string.IsNullOrEmpty(field)) where += $", field '{field}'";
        return new ContentException($"{where}: {problem}");
    }
}
