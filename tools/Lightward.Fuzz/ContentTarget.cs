using Lightward.Content;

namespace Lightward.Fuzz;

/// <summary>
/// The content loader over the shipped content: one file at a time is replaced by the input and the library
/// is loaded from the files as they then stand. Bad content is refused with a <see cref="ContentException"/>;
/// anything else thrown is a crash.
/// </summary>
/// <remarks>
/// A changed template file is loaded with every template, the start scene and one level more, chosen by
/// the input, so that the changes reach every level's checks in turn; a changed level with every template
/// and that level alone, since the other levels' files have not changed and take most of the time.
/// </remarks>
public sealed class ContentTarget : IFuzzTarget
{
    private readonly string[] _files;
    private readonly ContentDocument[] _documents;

    /// <param name="folder">The content folder; the one shipped beside the running program unless given.</param>
    public ContentTarget(string? folder = null)
    {
        folder ??= Path.Combine(AppContext.BaseDirectory, "content");
        _files = [.. new[] { "layers.json", Palette.File }
            .Concat(Files(folder, "templates"))
            .Concat(Files(folder, "levels"))];
        Corpus = [.. _files.Select(file => File.ReadAllBytes(Path.Combine(folder, file)))];
        _documents = [.. _files.Select((file, i) => ContentDocument.Read(file, Corpus[i]))];
    }

    public string Name => "content";

    public IReadOnlyList<byte[]> Corpus { get; }

    /// <summary>The file each corpus entry is, relative to the content folder; the first is the layer table, the second the palette.</summary>
    public IReadOnlyList<string> FileNames => _files;

    public void Run(int source, byte[] input)
    {
        try
        {
            var documents = (ContentDocument[])_documents.Clone();
            documents[source] = ContentDocument.Read(_files[source], input);
            var levelFiles = Enumerable.Range(0, _files.Length).Where(IsLevel).ToList();
            int[] chosen = IsLevel(source) ? [source] : [Array.IndexOf(_files, "levels/start.json"), levelFiles[input.Length % levelFiles.Count]];
            var levels = chosen.Distinct().Select(i => documents[i]);
            ContentLibrary.FromDocuments(documents[0], Enumerable.Range(0, _files.Length).Where(IsTemplate).Select(i => documents[i]), levels,
                palette: documents[1]);
        }
        catch (ContentException)
        {
        }
    }

    private bool IsLevel(int i) => _files[i].StartsWith("levels/", StringComparison.Ordinal);

    private bool IsTemplate(int i) => _files[i].StartsWith("templates/", StringComparison.Ordinal);

    private static IEnumerable<string> Files(string folder, string sub) =>
        Directory.GetFiles(Path.Combine(folder, sub), "*.json").Select(p => $"{sub}/{Path.GetFileName(p)}").Order(StringComparer.Ordinal);
}
