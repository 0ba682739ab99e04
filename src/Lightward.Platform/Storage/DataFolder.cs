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
    /// The folder is not created here; the store and the log create it when they first write.
    /// </summary>
    public static string Resolve(string? overridePath) =>
        Resolve(overridePath, Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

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
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }
        switch (platform)
        {
            case Platform.Windows:
                return Path.Combine(specialFolder(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
            case Platform.MacOS:
                // Named outright: what the runtime calls local application data has moved between versions on macOS.
                return Path.Combine(specialFolder(Environment.SpecialFolder.UserProfile), "Library", "Application Support", AppFolderName);
        }
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        string? dataHome = environmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            dataHome = Path.Combine(specialFolder(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(dataHome, AppFolderName);
    }
}
