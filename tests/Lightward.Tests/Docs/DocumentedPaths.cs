using System.Text.RegularExpressions;

namespace Lightward.Tests.Docs;

/// <summary>
/// The files and folders a page of the docs names: a quoted path from the repository's root, a file of a
/// table row taken inside the folder the row names first, any other source file by its name anywhere in
/// the sources, and the pages it links to beside it.
/// </summary>
internal static partial class DocumentedPaths
{
    private static readonly string[] RootFolders = ["src/", "tools/", "tests/", "bench/", "content/", "docs/", "assets/"];

    /// <summary>Every name on <paramref name="page"/> (read as if it sat in <paramref name="root"/>/docs) that names nothing there.</summary>
    public static List<string> Missing(string page, string root, out int named)
    {
        var missing = new List<string>();
        named = 0;
        string[] sourceFiles = Directory.Exists(Path.Combine(root, "src"))
            ? Directory.GetFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories).Select(f => Path.GetFileName(f)).ToArray()
            : [];
        foreach (string line in page.Split('\n'))
        {
            string? rowFolder = null;
            foreach (Match quoted in Quoted().Matches(line))
            {
                string name = quoted.Groups[1].Value;
                bool fromRoot = RootFolders.Any(name.StartsWith);
                if (fromRoot)
                {
                    named++;
                    if (line.StartsWith('|') && name.EndsWith('/')) rowFolder ??= name;
                    if (!File.Exists(Path.Combine(root, name)) && !Directory.Exists(Path.Combine(root, name))) missing.Add(name);
                }
                else if (name.EndsWith(".cs") || name.EndsWith(".json"))
                {
                    named++;
                    bool found = rowFolder is not null
                        ? File.Exists(Path.Combine(root, rowFolder, name))
                        : sourceFiles.Contains(name);
                    if (!found) missing.Add(rowFolder is null ? name : rowFolder + name);
                }
            }
            foreach (Match link in Link().Matches(line))
            {
                named++;
                if (!File.Exists(Path.Combine(root, "docs", link.Groups[1].Value))) missing.Add("docs/" + link.Groups[1].Value);
            }
        }
        return missing;
    }

    [GeneratedRegex(@"`([A-Za-z0-9_./-]+)`")]
    private static partial Regex Quoted();

    // Links to pages beside this one, with or without a section.
    [GeneratedRegex(@"\]\(([A-Za-z0-9_-]+\.md)(#[^)]*)?\)")]
    private static partial Regex Link();
}
