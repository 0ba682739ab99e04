namespace Lightward.Platform.Storage;

/// <summary>
/// Where a save goes. Normally the store's own file, written through <c>.tmp</c> beside it with the
/// previous file kept as the backup; when a folder stands where one of those files belongs (the store,
/// its backup or its temporary file), the save goes around it rather than failing for good, and
/// <see cref="Detour"/> says how.
/// </summary>
internal sealed record SaveRoute(string Target, string Temporary, bool KeepsBackup, string? Detour)
{
    /// <summary>The route for the store at <paramref name="path"/>, or null when both it and its backup are folders.</summary>
    public static SaveRoute? Plan(string path, string backupPath)
    {
        bool mainBlocked = Directory.Exists(path), backupBlocked = Directory.Exists(backupPath);
        if (mainBlocked && backupBlocked) return null;
        var detours = new List<string>();
        if (mainBlocked) detours.Add($"{Name(path)} is a folder, so progress is saved as {Name(backupPath)}");
        else if (backupBlocked) detours.Add($"{Name(backupPath)} is a folder, so no backup copy is kept");
        string target = mainBlocked ? backupPath : path;
        string temporary = target + ".tmp";
        for (int n = 2; Directory.Exists(temporary); n++) temporary = $"{target}.tmp-{n}";
        if (temporary != target + ".tmp") detours.Add($"{Name(target + ".tmp")} is a folder, so the save is written through {Name(temporary)}");
        return new SaveRoute(target, temporary, !mainBlocked && !backupBlocked, detours.Count == 0 ? null : string.Join("; ", detours));
    }

    private static string Name(string path) => Path.GetFileName(path);
}
