using System.Runtime.InteropServices;

namespace Lightward.Desktop;

/// <summary>
/// On Windows the game is a windowed program, which gets no console: started from a command prompt, it
/// takes that prompt's console, so that its help, version and refusals are seen there. Started from the
/// desktop there is none to take, and its lines go to the log as always. Output sent to a file or a pipe
/// is left where it goes.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows() || (Console.IsOutputRedirected && Console.IsErrorRedirected)) return;
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
