using System.Runtime.InteropServices;

namespace Lightward.Desktop;

/// <summary>
/// Hands the driver what has been sent so far to get on with (glFlush, which the window library does not
/// offer), so that a renderer running on the processor rasterises the first part of a frame on its own
/// threads while the rest is still being sent. Where the system's OpenGL library cannot be found it does
/// nothing.
/// </summary>
internal static unsafe class DriverFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        foreach (var library in (string[])["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var export))
                return (delegate* unmanaged<void>)export;
        return null;
    }
}
