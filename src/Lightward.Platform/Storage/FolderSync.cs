using System.Runtime.InteropServices;

namespace Lightward.Platform.Storage;

/// <summary>
/// Puts a folder's own entries on the disk: after a rename, the file's new name is only as lasting as the
/// folder that holds it, and a power cut may otherwise bring back the old name. On Linux and macOS the
/// folder is opened read-only and synced; Windows has no such step for a folder, and it is skipped there.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Whether the folder's entries were synced; never throws.</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int handle = Open(folder, ReadOnly);
            if (handle < 0) return false;
            try
            {
                return Sync(handle) == 0;
            }
            finally
            {
                _ = Close(handle);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Sync(int handle);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int handle);
}
