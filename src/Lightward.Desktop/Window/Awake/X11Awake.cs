using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lightward.Desktop;

/// <summary>
/// X11, through its own connection to the display: the screen saver extension's suspension when the
/// server has it (version 1.1 or later), else the screen saver's timer reset every
/// <see cref="ResetSeconds"/> seconds. The libraries are looked for at run time; without them there is
/// no hold.
/// </summary>
internal sealed unsafe class X11Awake : IAwakeHold
{
    private const double ResetSeconds = 30;

    private readonly IntPtr _x11;
    private readonly IntPtr _xss;
    private readonly IntPtr _display;
    private readonly delegate* unmanaged<IntPtr, int> _flush;
    private readonly delegate* unmanaged<IntPtr, int> _resetScreenSaver;
    private readonly delegate* unmanaged<IntPtr, int> _closeDisplay;
    private readonly delegate* unmanaged<IntPtr, int, void> _suspend;
    private readonly Stopwatch _sinceReset = new();

    private X11Awake(IntPtr x11, IntPtr xss, IntPtr display)
    {
        _x11 = x11;
        _xss = xss;
        _display = display;
        _flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
        _resetScreenSaver = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XResetScreenSaver");
        _closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        if (xss != IntPtr.Zero) _suspend = (delegate* unmanaged<IntPtr, int, void>)NativeLibrary.GetExport(xss, "XScreenSaverSuspend");
    }

    /// <summary>A hold on the display DISPLAY names; null with <paramref name="why"/> when there is none to be had.</summary>
    public static X11Awake? TryCreate(out string? why)
    {
        why = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            why = "libX11.so.6 is not installed";
            return null;
        }
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var display = open(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            why = "the X display cannot be reached";
            return null;
        }
        return new X11Awake(x11, SuspendingLibrary(display), display);
    }

    public bool Begin()
    {
        if (_suspend != null) _suspend(_display, 1);
        else Reset();
        _flush(_display);
        return true;
    }

    public void Continue()
    {
        if (_suspend != null || _sinceReset.Elapsed.TotalSeconds < ResetSeconds) return;
        Reset();
        _flush(_display);
    }

    public void End()
    {
        if (_suspend != null) _suspend(_display, 0);
        _sinceReset.Reset();
        _flush(_display);
    }

    public void Dispose()
    {
        _closeDisplay(_display);
        if (_xss != IntPtr.Zero) NativeLibrary.Free(_xss);
        NativeLibrary.Free(_x11);
    }

    private void Reset()
    {
        _resetScreenSaver(_display);
        _sinceReset.Restart();
    }

    /// <summary>libXss when the server's screen saver extension can suspend (1.1 or later); zero otherwise.</summary>
    private static IntPtr SuspendingLibrary(IntPtr display)
    {
        if (!NativeLibrary.TryLoad("libXss.so.1", out var xss)) return IntPtr.Zero;
        // Asking a server without the extension would end the program through the default X error handler.
        var query = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xss, "XScreenSaverQueryExtension");
        var version = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xss, "XScreenSaverQueryVersion");
        int a, b;
        if (query(display, &a, &b) != 0 && version(display, &a, &b) != 0 && (a > 1 || (a == 1 && b >= 1))) return xss;
        NativeLibrary.Free(xss);
        return IntPtr.Zero;
    }
}
