using System.Diagnostics;

namespace Lightward.Tests.Platform.Storage;

/// <summary>
/// Makes a folder one whose entries cannot change (no file made, renamed or removed in it) until disposed:
/// by its permissions, or, for root whom permissions do not stop, by the file system's immutable mark.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode Writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private readonly string _path;
    private bool _marked;

    private ReadOnlyFolder(string path) => _path = path;

    /// <summary>Skips the test where the folder cannot be made read-only.</summary>
    public static ReadOnlyFolder Make(string path)
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("the folder is made read-only the Unix way");
        var folder = new ReadOnlyFolder(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (folder.CanWrite() && Environment.IsPrivilegedProcess) folder._marked = Chattr("+i", path);
        if (folder.CanWrite())
        {
            folder.Dispose();
            Skip.If(true, "the folder stays writable here");
        }
        return folder;
    }

    public void Dispose()
    {
        if (_marked) Chattr("-i", _path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, Writable);
    }

    private bool CanWrite()
    {
        string probe = Path.Combine(_path, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Chattr(string change, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
