namespace Lightward.Desktop;

/// <summary>
/// Where the files the game ships (content/, assets/) lie: beside the executable, or, when the executable
/// runs from a macOS application bundle (Contents/MacOS), in the bundle's Contents/Resources.
/// </summary>
internal static class ShippedFiles
{
    public static string Folder { get; } = FolderFor(AppContext.BaseDirectory);

    /// <summary>The folder of the shipped files for an executable in <paramref name="executableFolder"/>.</summary>
    public static string FolderFor(string executableFolder)
    {
        var here = new DirectoryInfo(Path.TrimEndingDirectorySeparator(executableFolder));
        if (here is { Name: "MacOS", Parent: { Name: "Contents" } contents })
        {
            string resources = Path.Combine(contents.FullName, "Resources");
            if (Directory.Exists(resources)) return resources;
        }
        return executableFolder;
    }
}
