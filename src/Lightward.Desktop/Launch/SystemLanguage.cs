using System.Globalization;
using System.Runtime.InteropServices;

namespace Lightward.Desktop;

/// <summary>
/// The player's system language, for the first start's choice. The game runs with invariant globalization,
/// so the culture names nothing on its own: Windows is asked directly, elsewhere the POSIX locale says.
/// </summary>
internal static partial class SystemLanguage
{
    /// <summary>The system's culture name ("zh-CN"), or null where it cannot say.</summary>
    public static string? CultureName()
    {
        if (CultureInfo.CurrentUICulture.Name is { Length: > 0 } name) return name;
        if (!OperatingSystem.IsWindows()) return null;
        var buffer = new char[85];
        int length = GetUserDefaultLocaleName(buffer, buffer.Length);
        return length > 1 ? new string(buffer, 0, length - 1) : null;
    }

    /// <summary>The POSIX locale messages are shown in, as the environment gives it, or null.</summary>
    public static string? PosixLocale() =>
        new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(Environment.GetEnvironmentVariable).FirstOrDefault(v => !string.IsNullOrEmpty(v));

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int GetUserDefaultLocaleName([Out] char[] name, int length);
}
