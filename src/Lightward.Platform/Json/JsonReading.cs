namespace Lightward.Platform.Json;

/// <summary>
/// What one read met besides the record's own members: members the record does not have (such as a
/// newer version's), by where they sit in the text. Reading skips them; the caller decides whether the
/// text must be kept for them.
/// </summary>
public sealed class JsonReading
{
    /// <summary>How many unknown members' places are kept; a damaged text may hold millions.</summary>
    public const int PlacesKept = 8;

    private readonly List<string> _unknownPlaces = [];

    /// <summary>How many members the record does not have were met.</summary>
    public int UnknownCount { get; private set; }

    /// <summary>The first <see cref="PlacesKept"/> of them, such as <c>biuldingData[2].colour</c>.</summary>
    public IReadOnlyList<string> UnknownPlaces => _unknownPlaces;

    internal void Unknown(string path, string name)
    {
        UnknownCount++;
        if (_unknownPlaces.Count < PlacesKept) _unknownPlaces.Add(path.Length == 0 ? name : path + "." + name);
    }
}
