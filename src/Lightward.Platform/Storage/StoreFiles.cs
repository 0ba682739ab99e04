namespace Lightward.Platform.Storage;

/// <summary>File steps of the store that must never leave a half-written or lost file behind.</summary>
internal static class StoreFiles
{
    /// <summary>
    /// Writes <paramref name="bytes"/> as <see cref="SaveRoute.Target"/>: the bytes go to the route's temporary
    /// file in the same folder and onto the disk first, then the current file becomes the backup (when
    /// <paramref name="keepCurrentAsBackup"/> and the route allows it) and the temporary file takes its place.
    /// Each step is one rename, so a crash leaves either the old or the new file in place, or only the
    /// backup, which the store reads when the main file is missing. The folder is synced last, so that the
    /// renames outlast a power cut as the bytes do.
    /// </summary>
    public static void ReplaceKeepingBackup(SaveRoute route, string backupPath, byte[] bytes, bool keepCurrentAsBackup)
    {
        string folder = Path.GetDirectoryName(route.Target)!;
        Directory.CreateDirectory(folder);
        DurableFile.WriteFlushed(route.Temporary, bytes);
        if (keepCurrentAsBackup && route.KeepsBackup && File.Exists(route.Target))
        {
            File.Move(route.Target, backupPath, overwrite: true);
        }
        File.Move(route.Temporary, route.Target, overwrite: true);
        FolderSync.Flush(folder);
    }

    /// <summary>Writes <paramref name="bytes"/> to a new dated file named after the store and <paramref name="label"/>; gives its name.</summary>
    public static string WriteAside(string storePath, string label, ReadOnlySpan<byte> bytes, DateTime now)
    {
        string stem = $"{storePath}.{FileNamePart(label)}-{now:yyyyMMdd-HHmmss}";
        string target = stem + ".txt";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}.txt";
        // Unbuffered, as the store's own file: on a full disk the write fails once, and closing has nothing left to write.
        using (var file = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        return Path.GetFileName(target);
    }

    /// <summary>Renames a damaged file to a dated name beside it and returns that name's file name.</summary>
    public static string MoveAside(string path, DateTime now) => DurableFile.MoveAside(path, "corrupt", now);

    // A key may hold anything; in a file name it keeps only what every file system takes, and not too much of it.
    private static string FileNamePart(string label)
    {
        var part = new string(label.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_').Take(64).ToArray());
        return part.Trim('.').Length == 0 ? "value" : part;
    }
}
