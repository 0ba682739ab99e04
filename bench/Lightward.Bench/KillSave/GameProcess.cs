using System.Diagnostics;

namespace Lightward.KillSave;

/// <summary>
/// The desktop program running on a display, noting when it logs each save and each scene it opens, until it
/// ends or is ended.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private const string OpenedLinePrefix = "Opened scene ";

    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<TimeSpan> _saveTimes = [];
    private readonly List<TimeSpan> _sceneTimes = [];

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            lock (_lines)
            {
                _lines.Add(line.Data);
                if (line.Data.StartsWith(KeptLevelLoop.SaveLinePrefix, StringComparison.Ordinal)) _saveTimes.Add(_clock.Elapsed);
                if (line.Data.StartsWith(OpenedLinePrefix, StringComparison.Ordinal)) _sceneTimes.Add(_clock.Elapsed);
                Monitor.PulseAll(_lines);
            }
        };
        _process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null) lock (_lines) _lines.Add(line.Data);
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts <c>dotnet DESKTOP ARGS</c> drawing on <paramref name="display"/>.</summary>
    public static GameProcess Start(string desktop, string display, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(desktop);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["DISPLAY"] = display;
        // The software renderer would start a thread per core in every one of the programs run side by side.
        start.Environment["LP_NUM_THREADS"] = "1";
        return new GameProcess(Process.Start(start)!);
    }

    public int ProcessId => _process.Id;

    /// <summary>Waits until the program has logged <paramref name="count"/> saves; false when it ends or time runs out first.</summary>
    public bool WaitForSaves(int count, TimeSpan limit) => WaitFor(_saveTimes, count, limit);

    /// <summary>Waits until the program has opened <paramref name="count"/> scenes; false when it ends or time runs out first.</summary>
    public bool WaitForScenes(int count, TimeSpan limit) => WaitFor(_sceneTimes, count, limit);

    /// <summary>How many scenes the program has opened so far.</summary>
    public int ScenesOpened
    {
        get { lock (_lines) return _sceneTimes.Count; }
    }

    /// <summary>When the save numbered <paramref name="index"/> (from 0) was logged, since the program started.</summary>
    public TimeSpan SaveTime(int index)
    {
        lock (_lines) return _saveTimes[index];
    }

    private bool WaitFor(List<TimeSpan> times, int count, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        lock (_lines)
        {
            while (times.Count < count)
            {
                var left = until - DateTime.UtcNow;
                if (_process.HasExited || left <= TimeSpan.Zero) return false;
                Monitor.Wait(_lines, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 100)));
            }
            return true;
        }
    }

    /// <summary>Ends the program with SIGKILL, as a crash or a power cut would, and waits until its output is read to the end.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>Waits for the program to end by itself; its exit code, or null when time ran out.</summary>
    public int? Finish(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The kept level's texts the saves logged, in order (the last may be cut short by a kill).</summary>
    public List<string> SavedTexts()
    {
        lock (_lines)
            return [.. _lines.Where(line => line.StartsWith(KeptLevelLoop.SaveLinePrefix, StringComparison.Ordinal))
                             .Select(line => line[KeptLevelLoop.SaveLinePrefix.Length..])];
    }

    /// <summary>What the program said, for a failure's message.</summary>
    public string Output()
    {
        lock (_lines) return string.Join('\n', _lines.Select(line => line.Length <= 200 ? line : line[..200] + "…"));
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}
