using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lightward.Bench;

/// <summary>An X server in memory, started for this run when no display is set, and stopped after it.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Null when a display is already set; else a fresh one, or a clear failure when none can be had.</summary>
    public static VirtualDisplay? StartIfNeeded(TextWriter output)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        int number = Enumerable.Range(90, 10).FirstOrDefault(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        if (number == 0) throw new InvalidOperationException("no display is set and displays :90 to :99 are all taken");
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        Process server;
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException(
                "no display is set and Xvfb is not installed, so the desktop program cannot open its window: run the bench in a desktop session, or install Xvfb");
        }
        _ = server.StandardOutput.ReadToEndAsync();
        _ = server.StandardError.ReadToEndAsync();
        var display = new VirtualDisplay(server, $":{number}");
        var deadline = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            if (server.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(10))
            {
                display.Dispose();
                throw new InvalidOperationException($"no display is set and Xvfb :{number} did not start");
            }
            Thread.Sleep(50);
        }
        output.WriteLine($"no display set: started Xvfb on :{number}");
        return display;
    }

    public void Dispose()
    {
        // Asked politely, the server removes its lock and socket; killed outright, it leaves them behind.
        if (!_server.HasExited && kill(_server.Id, Terminate) != 0) _server.Kill();
        if (!_server.WaitForExit(TimeSpan.FromSeconds(5))) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private const int Terminate = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
