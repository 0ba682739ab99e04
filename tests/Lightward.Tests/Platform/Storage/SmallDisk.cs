using System.Diagnostics;

namespace Lightward.Tests.Platform.Storage;

/// <summary>
/// A real disk of its own, a small memory file system mounted for the test (so only where the test may
/// mount one: Linux, run as root), which <see cref="Fill"/> fills to the last byte.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A fresh disk of <paramref name="kilobytes"/>; skips the test where none can be mounted.</summary>
    public static SmallDisk Mount(int kilobytes)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess, "a disk of its own is mounted only on Linux, as root");
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lightward-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        var (code, errors) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        if (code != 0) Directory.Delete(path);
        Skip.If(code != 0, "no disk could be mounted here: " + errors);
        return new SmallDisk(path);
    }

    /// <summary>Takes every byte left, so that the next write fails as on a disk that filled up.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }
        // What is left is less than a block: take it byte by byte.
        try
        {
            while (true) filler.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path);
    }

    private static (int Code, string Errors) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors);
    }
}
