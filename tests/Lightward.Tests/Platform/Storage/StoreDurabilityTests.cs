/*
 * Checks the disk syncing in two ways: by calling FolderSync.Flush directly, and by running a
 * separate program under strace that saves to a store. The second test then reads the order of the
 * system calls from the trace: Handle finds the number a file or folder was opened under, and that
 * number picks out the fsync calls that belong to it. Both tests work inside _folder, which goes
 * when the test is disposed.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Lightward.Platform.Storage;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Platform.Storage;

/// <summary>A save outlasts a power cut: its bytes reach the disk before the rename, and the folder holding the new name after it.</summary>
public sealed partial class StoreDurabilityTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_folder_is_synced_where_the_system_allows_and_a_missing_one_is_no_fault()
    {
        Directory.CreateDirectory(_folder.Path);

        // The result says whether a sync took place: false on Windows even for a folder that
        // exists, and false, not an exception, for a missing one.
        Assert.Equal(!OperatingSystem.IsWindows(), FolderSync.Flush(_folder.Path));
        Assert.False(FolderSync.Flush(_folder.File("missing")));
    }

    [SkippableFact]
    public void A_save_syncs_its_file_before_the_rename_and_the_folder_after_it()
    {
        string? strace = ProgramsOnPath.Find("strace");
        Skip.If(strace is null || !OperatingSystem.IsLinux(), "the system calls are watched with strace, on Linux");
        Directory.CreateDirectory(_folder.Path);
        string trace = _folder.File("trace.txt");
        string data = Path.Combine(_folder.Path, "data");
        var start = new ProcessStartInfo(strace!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The -f flag follows threads and child processes, without which calls made off the first
        // thread would be missed. The -o flag sends the trace to its own file, leaving standard
        // error for messages.
        foreach (string arg in new[] { "-f", "-qq", "-e", "trace=openat,open,fsync,rename,renameat,renameat2", "-o", trace,
                     ChildProcess.DotnetHost(), ChildProcess.BuiltAssembly("StoreCrashWriterAssembly"), data, "1" })
            start.ArgumentList.Add(arg);
        using (var process = Process.Start(start)!)
        {
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Skip.If(errors.Contains("ptrace", StringComparison.OrdinalIgnoreCase), "strace may not watch processes here: " + errors);
            Assert.True(process.ExitCode == 0, errors);
        }

        string store = Path.Combine(data, KeyValueStore.FileName);
        var calls = File.ReadAllLines(trace).Select(line => Pid().Replace(line, "")).ToList();
        int temporaryHandle = Handle(calls, store + ".tmp", out int opened);
        // The search starts at the opening because the system reuses handle numbers after a close,
        // so an earlier fsync of the same number may concern another file. The ending "= 0" admits
        // only a sync that succeeded.
        int fileSynced = calls.FindIndex(opened, c => c.StartsWith($"fsync({temporaryHandle})", StringComparison.Ordinal) && c.EndsWith("= 0", StringComparison.Ordinal));
        // With no such rename this is -1, which fails the check below as well.
        int renamed = calls.FindIndex(c => c.StartsWith($"rename(\"{store}.tmp\", \"{store}\")", StringComparison.Ordinal));
        Assert.True(fileSynced >= 0 && renamed > fileSynced, "the file is not synced before its rename:\n" + string.Join('\n', calls));
        // Only calls from the rename on are searched, so a sync of the folder before it does not
        // count.
        int folderHandle = Handle(calls[renamed..], data, out _);
        Assert.Contains(calls[renamed..], c => c.StartsWith($"fsync({folderHandle})", StringComparison.Ordinal) && c.EndsWith("= 0", StringComparison.Ordinal));
    }

    /// <summary>The handle the first opening of <paramref name="path"/> in <paramref name="calls"/> gave.</summary>
    private static int Handle(List<string> calls, string path, out int index)
    {
        // The closing quote and comma keep a folder's path from matching the files inside it.
        index = calls.FindIndex(c => c.StartsWith($"openat(AT_FDCWD, \"{path}\",", StringComparison.Ordinal));
        Assert.True(index >= 0, $"{path} is never opened:\n" + string.Join('\n', calls));
        return int.Parse(Returned().Match(calls[index]).Groups[1].Value);
    }

    // Each line starts with the number of the thread that made the call, once there is more than one.
    [GeneratedRegex(@"^\d+\s+")]
    private static partial Regex Pid();

    /// <summary>
    /// A line ending in "= 23" gives 23; a failed call, "= -1 ENOENT ...", does not match.
    /// </summary>
    [GeneratedRegex(@"= (\d+)$")]
    private static partial Regex Returned();
}
