using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lightward.KillSave;

/// <summary>
/// Asks a program's window to close as a window manager does for its close button or Alt+F4: a
/// WM_DELETE_WINDOW message of the WM_PROTOCOLS kind, sent to the window itself. A virtual display has no
/// window manager to do it, and destroying the window (xdotool's windowclose) is not a request.
/// </summary>
internal static class CloseRequest
{
    private const long ClientMessage = 33;
    private const int Words = 24;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>The first window the process with this id opened on the display, found with xdotool.</summary>
    public static ulong WindowOf(string display, int processId)
    {
        var start = new ProcessStartInfo("xdotool", ["search", "--sync", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        using var search = Process.Start(start)!;
        var found = search.StandardOutput.ReadToEndAsync();
        if (!search.WaitForExit(Patience)) search.Kill();
        search.WaitForExit();
        string first = found.Result.Split('\n')[0].Trim();
        return ulong.TryParse(first, out ulong window) ? window
            : throw new InvalidOperationException($"xdotool found no window of process {processId}: {search.StandardError.ReadToEnd()}");
    }

    /// <summary>Sends the request to <paramref name="window"/> on <paramref name="display"/>.</summary>
    public static void Send(string display, ulong window)
    {
        nint connection = XOpenDisplay(display);
        if (connection == 0) throw new InvalidOperationException($"the display {display} cannot be reached");
        try
        {
            // An XClientMessageEvent in the words of an XEvent: type, serial, send_event, display, window,
            // message_type, format, then its data: the protocol and the time (0: now).
            var message = new long[Words];
            message[0] = ClientMessage;
            message[3] = connection;
            message[4] = (long)window;
            message[5] = (long)XInternAtom(connection, "WM_PROTOCOLS", 0);
            message[6] = 32;
            message[7] = (long)XInternAtom(connection, "WM_DELETE_WINDOW", 0);
            if (XSendEvent(connection, window, 0, 0, message) == 0)
                throw new InvalidOperationException($"the close request to window {window} could not be sent");
            XSync(connection, 0);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, ulong window, int propagate, long eventMask, long[] message);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
