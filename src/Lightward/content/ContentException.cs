namespace Lightward.Content;

/// <summary>
/// Content that cannot be loaded. Each problem names its file, object and field; a load reports every
/// problem it found, not only the first.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string problem) : this([problem]) { }

    public ContentException(IReadOnlyList<string> problems) : base(Describe(problems)) => Problems = problems;

    /// <summary>One line per problem, in the order they were found.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>Where the one problem lies, when it was found at a place.</summary>
    internal ContentLocation? Place { get; private init; }

    /// <summary>Names a problem many places may share (a template no file holds): the first place is named, the others counted.</summary>
    internal string? Shared { get; private init; }

    public static ContentException At(string file, string? objectPath, string? field, string problem)
    {
        var where = file;
        if (!string.IsNullOrEmpty(objectPath)) where += $", object '{objectPath}'";
        if (!string.IsNullOrEmpty(field)) where += $", field '{field}'";
        return new ContentException($"{where}: {problem}") { Place = new ContentLocation(file, objectPath ?? "", field ?? "") };
    }

    /// <summary>This problem, as one that every place sharing <paramref name="key"/> has.</summary>
    internal ContentException SharedAs(string key) => new(Problems) { Place = Place, Shared = key };

    /// <summary>
    /// What follows from a problem already named (a template based on a broken one): it stops the step that
    /// met it, but adds nothing to the message, which names the cause once.
    /// </summary>
    internal static ContentException FollowsFromAnother() => new([]);

    private static string Describe(IReadOnlyList<string> problems) =>
        problems.Count == 0 ? "follows from a problem named already" : problems.Count == 1 ? problems[0] : $"{problems.Count} problems in the content:\n" + string.Join("\n", problems.Select(p => "  " + p));
}
