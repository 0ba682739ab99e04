namespace Lightward.Desktop;

/// <summary>The program's name as its player starts it, for the usage and the help.</summary>
internal static class ProgramName
{
    public static string Text { get; } = For(Environment.ProcessPath, System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "Lightward");

    /// <summary>
    /// The name for a process started from <paramref name="processPath"/>: its file (Lightward,
    /// Lightward.exe), from inside its bundle on macOS, or the assembly's own name when a host runs it
    /// (<c>dotnet Lightward.Desktop.dll</c>).
    /// </summary>
    public static string For(string? processPath, string assemblyName)
    {
        if (string.IsNullOrEmpty(processPath)) return assemblyName;
        string file = Path.GetFileName(processPath);
        if (Path.GetFileNameWithoutExtension(file) == "dotnet") return assemblyName;
        var folder = new DirectoryInfo(Path.GetDirectoryName(processPath)!);
        return folder is { Name: "MacOS", Parent: { Name: "Contents", Parent: { } bundle } } && bundle.Name.EndsWith(".app", StringComparison.Ordinal)
            ? $"{bundle.Name}/Contents/MacOS/{file}"
            : file;
    }
}
