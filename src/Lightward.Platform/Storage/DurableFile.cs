namespace Lightward.Platform.Storage;

/// <summary>Files written so that a crash, a full disk or a power cut leaves the old file or the new one, never a part of either.</summary>
public static class DurableFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>: they go to <c>PATH.tmp</c> and onto the
    /// disk first, then one rename puts them in place and the folder is synced. A write that fails (the disk
    /// full) throws and leaves <paramref name="path"/> as it was.
    /// </summary>
    public static void Replace(string path, byte[] bytes)
    {
        string temporary = path + ".tmp";
        WriteFlushed(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
        FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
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

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/> and onto the disk.</summary>
    /// <remarks>Unbuffered, so that a write that fails throws there and closing the file has nothing left to write.</remarks>
    internal static void WriteFlushed(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }
}
