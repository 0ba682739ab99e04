namespace Lightward.Tests.Platform.Storage;

/// <summary>
/// Files that sit on a full disk: each is a link to the system's always-full device, so that opening it
/// works and every write fails with the disk's own "no space left" error, as on a disk that filled up.
/// </summary>
internal static class FullDisk
{
    private const string Device = "/dev/full";

    /// <summary>Skips the test where the system has no such device (it is a Linux one).</summary>
    public static void Require() => Skip.IfNot(OperatingSystem.IsLinux() && File.Exists(Device), $"no {Device} on this system");

    /// <summary>Makes <paramref name="path"/> a file on the full disk, creating its folder.</summary>
    public static void Link(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, Device);
    }
}
