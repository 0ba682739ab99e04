using System.Runtime.InteropServices;

namespace Lightward.Desktop;

/// <summary>
/// Finds out before opening the window whether there is a display to open it on: Raylib does not
/// survive a failed window, so a missing or unreachable display must be caught first.
/// </summary>
internal static partial class DisplayCheck
{
    // A virtual X server starts afresh when its last client leaves, refusing connections meanwhile; the
    // window opened right after this check would be refused. The check's connection is held, unused,
    // for the life of the process.
    private static IntPtr _held;

    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no graphical desktop session was found (DISPLAY is not set)";
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) return $"the desktop session's display '{display}' cannot be reached";
            _held = connection;
            return null;
        }
        catch (DllNotFoundException)
        {
            // Without the X library there is nothing to ask; let the window try.
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);
}
