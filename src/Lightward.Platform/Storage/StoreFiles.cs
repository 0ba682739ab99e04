namespace Lightward.Platform.Storage;

/// <summary>File steps of the store that must never leave a half-written or lost file behind.</summary>
internal static class StoreFiles
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>: the bytes go to a temporary file in the
    /// same folder and onto the disk first, then the current file becomes the backup (when
    /// <paramref name="keepCurrentAsBackup"/>) and the temporary file takes its place. Each step is one
    /// rename, so a crash leaves either the old or the new file in place, or only the backup, which the
    /// store reads when the main file is missing.
    /// </summary>
    public static void ReplaceKeepingBackup(string path, string backupPath, byte[] bytes, bool keepCurrentAsBackup)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (keepCurrentAsBackup && File.Exists(path))
        {
            File.Move(path, backupPath, overwrite: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Writes <paramref name="text"/> to a new dated file named after the store and the key; gives its name.</summary>
    public static string WriteAside(string storePath, string key, string text, DateTime now)
    {
        string target = $"{storePath}.{key}-{now:yyyyMMdd-HHmmss}.txt";
        for (int n = 2; File.Exists(target); n++) target = $"{storePath}.{key}-{now:yyyyMMdd-HHmmss}-{n}.txt";
        using (var file = new FileStream(target, FileMode.CreateNew, FileAccess.Write))
        {
            file.Write(System.Text.Encoding.UTF8.GetBytes(text));
            file.Flush(flushToDisk: true);
        }
        return Path.GetFileName(target);
    }

    /// <summary>Renames a damaged file to a dated name beside it and returns that name's file name.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        string target = $"{path}.corrupt-{now:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.corrupt-{now:yyyyMMdd-HHmmss}-{n}";
        }
        File.Move(path, target);
        return Path.GetFileName(target);
    }
}
