using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lightward.KillSave;

/// <summary>
/// Asks a program's window to close as a window manager does for its close button or Alt+F4: a
/// WM_DELETE_WINDOW message of the WM_PROTOCOLS kind, sent to the window itself. A virtual display has no
/// window manager to do it, and destroying the window (xdotool's windowclose) is not a request. Everything is
/// looked up when it is made, so that sending takes no longer than the message itself.
/// </summary>
internal sealed class CloseRequest : IDisposable
{
    private const long ClientMessage = 33;
    private const int Words = 24;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly nint _connection;
    private readonly long[] _message = new long[Words];
    private readonly ulong _window;

    /// <summary>A request to the first window the process with this id opened on the display.</summary>
    public CloseRequest(string display, int processId)
    {
        _window = WindowOf(display, processId);
        _connection = XOpenDisplay(display);
        if (_connection == 0) throw new InvalidOperationException($"the display {display} cannot be reached");
        // An XClientMessageEvent in the words of an XEvent: type, serial, send_event, display, window,
        // message_type, format, then its data: the protocol and the time (0: now).
        _message[0] = ClientMessage;
        _message[3] = _connection;
        _message[4] = (long)_window;
        _message[5] = (long)XInternAtom(_connection, "WM_PROTOCOLS", 0);
        _message[6] = 32;
        _message[7] = (long)XInternAtom(_connection, "WM_DELETE_WINDOW", 0);
    }

    public void Send()
    {
        if (XSendEvent(_connection, _window, 0, 0, _message) == 0)
            throw new InvalidOperationException($"the close request to window {_window} could not be sent");
        XSync(_connection, 0);
    }

    public void Dispose() => XCloseDisplay(_connection);

    /// <summary>
    /// The first window the process opened, found with xdotool. Its search fails when a window it walks past
    /// closes meanwhile (another program on the display ending), so it is tried again.
    /// </summary>
    private static ulong WindowOf(string display, int processId)
    {
        var until = DateTime.UtcNow + Patience;
        string said = "";
        while (DateTime.UtcNow < until)
        {
            var start = new ProcessStartInfo("xdotool", ["search", "--sync", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.Environment["DISPLAY"] = display;
            using var search = Process.Start(start)!;
            var found = search.StandardOutput.ReadToEndAsync();
            var errors = search.StandardError.ReadToEndAsync();
            if (!search.WaitForExit(Patience)) search.Kill();
            search.WaitForExit();
            if (ulong.TryParse(found.Result.Split('\n')[0].Trim(), out ulong window)) return window;
            said = errors.Result;
        }
        throw new InvalidOperationException($"xdotool found no window of process {processId}: {said}");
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
