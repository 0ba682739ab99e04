/*
 * Keeps the display awake on macOS by calling IOKit and CoreFoundation through function pointers
 * that the constructor looks up. TryCreate loads both libraries, Begin takes an assertion and
 * stores its id, and End gives that id back. ScreenAwake drives the order: End follows only a
 * Begin that returned true, and comes before Dispose, which unloads the code the pointers lead to.
 */
using System.Runtime.InteropServices;

namespace Lightward.Desktop;

/// <summary>macOS: a power management assertion that keeps the display from idling to sleep, released when not wanted.</summary>
internal sealed unsafe class MacAwake : IAwakeHold
{
    private const string IoKitPath = "/System/Library/Frameworks/IOKit.framework/IOKit";
    private const string CoreFoundationPath = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const uint Utf8 = 0x08000100;
    private const uint LevelOn = 255;

    private readonly IntPtr _ioKit;
    private readonly IntPtr _coreFoundation;
    private readonly delegate* unmanaged<IntPtr, uint, IntPtr, uint*, int> _create;
    private readonly delegate* unmanaged<uint, int> _release;
    private readonly delegate* unmanaged<IntPtr, byte*, uint, IntPtr> _makeString;
    private readonly delegate* unmanaged<IntPtr, void> _releaseObject;
    private uint _assertion;

    /// <summary>
    /// GetExport throws EntryPointNotFoundException when a symbol is absent; ScreenAwake catches it
    /// and reports the hold as unavailable.
    /// </summary>
    private MacAwake(IntPtr ioKit, IntPtr coreFoundation)
    {
        _ioKit = ioKit;
        _coreFoundation = coreFoundation;
        _create = (delegate* unmanaged<IntPtr, uint, IntPtr, uint*, int>)NativeLibrary.GetExport(ioKit, "IOPMAssertionCreateWithName");
        _release = (delegate* unmanaged<uint, int>)NativeLibrary.GetExport(ioKit, "IOPMAssertionRelease");
        _makeString = (delegate* unmanaged<IntPtr, byte*, uint, IntPtr>)NativeLibrary.GetExport(coreFoundation, "CFStringCreateWithCString");
        _releaseObject = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(coreFoundation, "CFRelease");
    }

    public static MacAwake? TryCreate(out string? why)
    {
        why = null;
        if (NativeLibrary.TryLoad(IoKitPath, out var ioKit) && NativeLibrary.TryLoad(CoreFoundationPath, out var coreFoundation))
            return new MacAwake(ioKit, coreFoundation);
        why = "the power management framework cannot be loaded";
        return null;
    }

    public bool Begin()
    {
        var type = String("PreventUserIdleDisplaySleep"u8);
        var name = String("Lightward is being played"u8);
        uint id;
        int result = _create(type, LevelOn, name, &id);
        // Strings from a CoreFoundation Create function belong to the caller, so both are released
        // whether or not the assertion was made.
        _releaseObject(type);
        _releaseObject(name);
        // Zero means success; on any other result the id is not relied on, and ScreenAwake calls
        // Begin again on the next frame that wants the display awake.
        _assertion = result == 0 ? id : 0;
        return result == 0;
    }

    /// <summary>
    /// The assertion lasts until it is released, so there is nothing to renew.
    /// </summary>
    public void Continue() { }

    public void End()
    {
        _release(_assertion);
        _assertion = 0;
    }

    public void Dispose()
    {
        NativeLibrary.Free(_coreFoundation);
        NativeLibrary.Free(_ioKit);
    }

    private IntPtr String(ReadOnlySpan<byte> utf8)
    {
        // One byte more than the text leaves room for the NUL that ends a C string: 27 bytes of
        // type name take 28.
        Span<byte> text = stackalloc byte[utf8.Length + 1];
        utf8.CopyTo(text);
        fixed (byte* chars = text) return _makeString(IntPtr.Zero, chars, Utf8);
    }
}
