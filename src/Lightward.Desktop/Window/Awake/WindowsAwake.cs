using System.Runtime.InteropServices;

namespace Lightward.Desktop;

/// <summary>Windows: the thread's execution state asks for the display until it is cleared again.</summary>
internal sealed partial class WindowsAwake : IAwakeHold
{
    private const uint Continuous = 0x80000000;
    private const uint DisplayRequired = 0x00000002;

    public bool Begin() => SetThreadExecutionState(Continuous | DisplayRequired) != 0;

    public void Continue() { }

    public void End() => SetThreadExecutionState(Continuous);

    public void Dispose() { }

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);
}
