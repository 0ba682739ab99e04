using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// Drawing speed at 1280 × 720, unpaced, with and without bloom, of two scenes: 500 lit shapes, 8 lamps, a
/// see-through sheet of 100 × 100 vertices and 100 beams ("shapes"), and a late level's crowd of the
/// shipped buildings and monsters under the fog ("busy"); each figure is named after its case. The bench
/// knows nothing of the window library, so it runs the desktop executable's benchmark mode as a process on
/// the current display, or on a virtual display it starts itself when there is none.
/// </summary>
public sealed class RenderBench : IBenchScenario
{
    private const int Frames = 300;
    private const string ResultPrefix = "render-bench ";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    public string Name => "render";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        string desktop = DesktopExecutable(output);
        using var display = VirtualDisplay.StartIfNeeded(output);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { desktop, "--bench", "render", "--frames", Frames.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        if (display is not null) start.Environment["DISPLAY"] = display.Name;
        var (code, text, errors) = RunToEnd(start);
        output.Write(text);
        if (code != 0) throw new InvalidOperationException($"the desktop's render benchmark failed with exit code {code}:\n{errors}");

        var lines = text.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith(ResultPrefix, StringComparison.Ordinal)).ToList();
        if (lines.Count == 0) throw new InvalidOperationException($"the desktop's render benchmark printed no '{ResultPrefix.Trim()}' line");
        var results = new List<(string Key, double Value)>();
        double instancing = 0;
        foreach (var line in lines)
        {
            var pairs = line[ResultPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=')).ToList();
            string name = pairs.First(pair => pair[0] == "case")[1];
            var figures = pairs.Where(pair => pair[0] != "case").ToDictionary(pair => pair[0], pair => double.Parse(pair[1], CultureInfo.InvariantCulture));
            foreach (var key in (string[])["fps", "fps_no_bloom", "draw_calls", "draw_calls_no_bloom", "triangles", "triangles_no_bloom"])
                results.Add(($"{name}_{key}", figures[key]));
            instancing = figures["instancing"];
        }
        results.Add(("instancing", instancing));
        return results;
    }

    /// <summary>The desktop program: a copy beside this bench's own output, else built from the repository.</summary>
    private static string DesktopExecutable(TextWriter output)
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "Lightward.Desktop.dll");
        if (File.Exists(beside)) return beside;

        string root = RepositoryRoot();
        string configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        string project = Path.Combine(root, "src", "Lightward.Desktop", "Lightward.Desktop.csproj");
        output.WriteLine($"building the desktop program ({configuration})");
        var build = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "build", project, "-c", configuration, "-nologo", "-v", "q" }) build.ArgumentList.Add(arg);
        var (code, text, errors) = RunToEnd(build);
        if (code != 0) throw new InvalidOperationException($"building the desktop program failed:\n{text}\n{errors}");
        return Path.Combine(root, "src", "Lightward.Desktop", "bin", configuration, "net10.0", "Lightward.Desktop.dll");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lightward.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the desktop program is not beside the bench and no repository (with Lightward.slnx) is above it to build it from");
    }

    private static (int Code, string Output, string Errors) RunToEnd(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{start.FileName} {string.Join(' ', start.ArgumentList)}' did not finish in {Limit}");
        }
        return (process.ExitCode, text.Result, errors.Result);
    }

    /// <summary>An X server in memory, started for this run when no display is set, and stopped after it.</summary>
    private sealed class VirtualDisplay : IDisposable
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
}
