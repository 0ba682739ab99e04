using System.Diagnostics;

namespace Lightward.Tests.Desktop;

/// <summary>
/// Builds the desktop executable if it is out of date and runs it as a separate process: the shipped one, or
/// for a run that opens a developer scene the developers' desktop, the same program with those scenes.
/// </summary>
internal static class DesktopRun
{
    private static readonly Lazy<(string Game, string Dev)> Executables = new(Build);

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The desktop program's assembly, to run with <c>dotnet</c>; built first when out of date.</summary>
    public static string ExecutablePath => Executables.Value.Game;

    /// <param name="display">The DISPLAY the game sees; null to run it with none.</param>
    public static Result Start(string? display, params string[] args) => RunToEnd(GameStart(display, args), TimeSpan.FromSeconds(120));

    /// <summary>The built executable's folder: what a copy of the game is made from.</summary>
    public static string OutputFolder => Path.GetDirectoryName(ExecutablePath)!;

    /// <summary>Runs the game's executable found in <paramref name="folder"/> (a copy of <see cref="OutputFolder"/>) to its end.</summary>
    public static Result StartIn(string folder, string? display, params string[] args) =>
        RunToEnd(GameStart(display, args, Path.Combine(folder, Path.GetFileName(ExecutablePath))), TimeSpan.FromSeconds(120));

    /// <summary>Starts the game and leaves it running, for a test to act on its window meanwhile.</summary>
    public static Running Launch(string display, params string[] args) => new(GameStart(display, args));

    /// <summary>A game still running, whose output can be waited for line by line.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly System.Text.StringBuilder _output = new();
        private readonly Task<string> _errors;

        public Running(ProcessStartInfo start)
        {
            _process = Process.Start(start)!;
            _process.OutputDataReceived += (_, line) => { lock (_output) if (line.Data is not null) _output.AppendLine(line.Data); };
            _process.BeginOutputReadLine();
            _errors = _process.StandardError.ReadToEndAsync();
        }

        public int ProcessId => _process.Id;

        /// <summary>What the game has said so far.</summary>
        public string Output
        {
            get { lock (_output) return _output.ToString(); }
        }

        /// <summary>Waits until the output holds a line starting with <paramref name="prefix"/>; false when the game ends or time runs out first.</summary>
        public bool WaitForLine(string prefix, TimeSpan limit)
        {
            var until = DateTime.UtcNow + limit;
            while (DateTime.UtcNow < until)
            {
                lock (_output)
                    if (_output.ToString().Split('\n').Any(line => line.StartsWith(prefix, StringComparison.Ordinal))) return true;
                if (_process.HasExited) return false;
                Thread.Sleep(50);
            }
            return false;
        }

        /// <summary>Waits for the game to end by itself and returns what it said.</summary>
        public Result Finish(TimeSpan limit)
        {
            if (!_process.WaitForExit(limit))
                lock (_output) throw new TimeoutException($"the game did not end in {limit}; it said:\n{_output}");
            _process.WaitForExit();
            lock (_output) return new Result(_process.ExitCode, _output.ToString(), _errors.Result);
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }

    private static ProcessStartInfo GameStart(string? display, string[] args, string? executable = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(executable ?? (args.Contains("--dev-scene") ? Executables.Value.Dev : ExecutablePath));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        SpeakSource(start);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return start;
    }

    /// <summary>
    /// A first start follows the system's language; the tests' programs speak the one content is written in,
    /// whatever the machine's, unless a test asks for another.
    /// </summary>
    internal static void SpeakSource(ProcessStartInfo start, string locale = "zh_CN.UTF-8")
    {
        start.Environment.Remove("LC_MESSAGES");
        start.Environment.Remove("LANG");
        start.Environment["LC_ALL"] = locale;
    }

    /// <summary>The build indices the program's refusal of <paramref name="scene"/> lists.</summary>
    public static int[] OfferedScenes(string errors, int scene)
    {
        var refusal = System.Text.RegularExpressions.Regex.Match(errors, $@"there is no scene {scene}; scenes: ([\d, ]+)$", System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(refusal.Success, $"no refusal listing the scenes in: {errors}");
        return refusal.Groups[1].Value.Split(", ").Select(index => int.Parse(index, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>The display to draw on; skips the test when there is none.</summary>
    public static string RequireDisplay()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no display to draw on (CI starts Xvfb for this test)");
        return display!;
    }

    /// <summary>Builds the developers' desktop, and with it the shipped program; the two assemblies.</summary>
    private static (string Game, string Dev) Build()
    {
        string root = RepositoryRoot();
        // The configuration the tests were built in is a folder of their output path.
        string configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        string project = Path.Combine(root, "tools", "Lightward.DevDesktop", "Lightward.DevDesktop.csproj");
        var build = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "build", project, "-c", configuration, "-nologo", "-v", "q", "-nodeReuse:false", "-p:UseSharedCompilation=false" })
            build.ArgumentList.Add(arg);
        var result = RunToEnd(build, TimeSpan.FromMinutes(4));
        if (result.ExitCode != 0) throw new InvalidOperationException($"building the desktop projects failed:\n{result.Output}\n{result.Errors}");
        return (Path.Combine(root, "src", "Lightward.Desktop", "bin", configuration, "net10.0", "Lightward.Desktop.dll"),
            Path.Combine(root, "tools", "Lightward.DevDesktop", "bin", configuration, "net10.0", "Lightward.DevDesktop.dll"));
    }

    internal static Result RunToEnd(ProcessStartInfo start, TimeSpan limit)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{start.FileName} {string.Join(' ', start.ArgumentList)}' did not finish in {limit}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lightward.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (with Lightward.slnx) is not above the test output");
    }
}
