namespace Lightward.Platform.Storage;

/// <summary>Whole-file steps for the data folder's own files that must never be left half-written.</summary>
public static class SafeFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>: they go to a temporary file beside it and onto
    /// the disk first, then one rename puts them in place, so a crash leaves the old file or the new one.
    /// </summary>
    public static void Replace(string path, byte[] bytes)
    {
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Renames <paramref name="path"/> to a dated name beside it, ending in <paramref name="label"/>; gives the new file name.</summary>
    public static string MoveAside(string path, string label, DateTime now)
    {
        string stem = $"{path}.{label}-{now:yyyyMMdd-HHmmss}";
        string target = stem;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}";
        File.Move(path, target);
        return Path.GetFileName(target);
    }
}
