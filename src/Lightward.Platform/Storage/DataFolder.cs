namespace Lightward.Platform.Storage;

/// <summary>Finds the folder that holds the game's store and log.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Lightward";

    /// <summary>The command-line option that names the data folder: <c>--data-dir DIR</c> or <c>--data-dir=DIR</c>.</summary>
    public const string Option = "--data-dir";

    /// <summary>The systems whose folder conventions differ.</summary>
    public enum Platform { Linux, Windows, MacOS }

    /// <summary>
    /// <paramref name="overridePath"/> when given; otherwise on Linux (and other Unix systems)
    /// <c>$XDG_DATA_HOME/Lightward</c> or <c>~/.local/share/Lightward</c>, on Windows the user's local
    /// application data folder plus <c>Lightward</c>, on macOS <c>~/Library/Application Support/Lightward</c>.
    /// The folder is not created here; the store and the log create it when they first write. Without a home
    /// folder (no <c>HOME</c>), never the working directory: a folder of the user's in the system's temporary
    /// folder, <see cref="TemporaryFallback"/>.
    /// </summary>
    public static string Resolve(string? overridePath) => Resolve(overridePath, out _);

    /// <inheritdoc cref="Resolve(string?)"/>
    /// <param name="note">When the temporary folder is used, the line to log and show saying so; otherwise null.</param>
    public static string Resolve(string? overridePath, out string? note) =>
        Resolve(overridePath, Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath, out note);

    /// <summary>Where the data goes when the system names no home folder: in its temporary folder, one folder per user.</summary>
    public static string TemporaryFallback =>
        Path.Combine(Path.GetTempPath(), AppFolderName + "-" + string.Concat(Environment.UserName.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_')));

    private static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>The folder given with <see cref="Option"/> in <paramref name="args"/>, or null.</summary>
    public static string? FindOverride(IReadOnlyList<string> args)
    {
        string? found = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == Option && i + 1 < args.Count)
            {
                found = args[++i];
            }
            else if (args[i].StartsWith(Option + "=", StringComparison.Ordinal))
            {
                found = args[i][(Option.Length + 1)..];
            }
        }
        return string.IsNullOrEmpty(found) ? null : found;
    }

    internal static string Resolve(
        string? overridePath,
        Platform platform,
        Func<string, string?> environmentVariable,
        Func<Environment.SpecialFolder, string> specialFolder,
        out string? note)
    {
        note = null;
        if (!string.IsNullOrEmpty(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }
        if (PlatformFolder(platform, environmentVariable, specialFolder) is { } folder)
        {
            return folder;
        }
        folder = TemporaryFallback;
        note = $"There is no usable home folder (HOME is missing or not a full path), so the game's data goes to {folder}, which the system may empty; set HOME or give --data-dir DIR to keep it.";
        return folder;
    }

    /// <summary>The system's data folder for the game, or null when the folder it is made from is no usable home.</summary>
    private static string? PlatformFolder(Platform platform, Func<string, string?> environmentVariable, Func<Environment.SpecialFolder, string> specialFolder)
    {
        switch (platform)
        {
            case Platform.Windows:
                return InHome(specialFolder(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
            case Platform.MacOS:
                // Named outright: what the runtime calls local application data has moved between versions on macOS.
                return InHome(specialFolder(Environment.SpecialFolder.UserProfile), "Library", "Application Support", AppFolderName);
        }
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        string? dataHome = environmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, AppFolderName);
        }
        return InHome(specialFolder(Environment.SpecialFolder.UserProfile), ".local", "share", AppFolderName);
    }

    // An empty or relative home would put the data wherever the game was started from; a user the system does
    // not know gets the root for a home, where nobody may write.
    private static string? InHome(string home, params string[] parts) =>
        Path.IsPathRooted(home) && Path.GetPathRoot(home) != home ? Path.Combine([home, .. parts]) : null;
}
