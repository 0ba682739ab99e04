namespace Lightward.Tests.Desktop;

/// <summary>A copy of the built game whose files a test may break without touching the build.</summary>
internal static class GameCopy
{
    /// <summary>
    /// Copies the program into <paramref name="target"/> with the folders named in <paramref name="copied"/>
    /// (which the copy then reads as its own); the other folders are linked.
    /// </summary>
    public static void Make(string target, params string[] copied)
    {
        string source = DesktopRun.OutputFolder;
        Directory.CreateDirectory(target);
        foreach (string file in Directory.GetFiles(source)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(source))
        {
            string name = Path.GetFileName(folder);
            if (copied.Contains(name)) CopyFolder(folder, Path.Combine(target, name));
            else Directory.CreateSymbolicLink(Path.Combine(target, name), folder);
        }
    }

    private static void CopyFolder(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (string file in Directory.GetFiles(source)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(source)) CopyFolder(folder, Path.Combine(target, Path.GetFileName(folder)));
    }
}
