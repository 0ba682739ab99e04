using System.Diagnostics;

namespace Lightward.Tests.Desktop;

/// <summary>Builds the desktop executable if it is out of date and runs it as a separate process.</summary>
internal static class DesktopRun
{
    private static readonly Lazy<string> Executable = new(Build);

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="display">The DISPLAY the game sees; null to run it with none.</param>
    public static Result Start(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Executable.Value);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return RunToEnd(start, TimeSpan.FromSeconds(120));
    }

    /// <summary>The display to draw on; skips the test when there is none.</summary>
    public static string RequireDisplay()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no display to draw on (CI starts Xvfb for this test)");
        return display!;
    }

    private static string Build()
    {
        string root = RepositoryRoot();
        // The configuration the tests were built in is a folder of their output path.
        string configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        string project = Path.Combine(root, "src", "Lightward.Desktop", "Lightward.Desktop.csproj");
        var build = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "build", project, "-c", configuration, "-nologo", "-v", "q", "-nodeReuse:false", "-p:UseSharedCompilation=false" })
            build.ArgumentList.Add(arg);
        var result = RunToEnd(build, TimeSpan.FromMinutes(4));
        if (result.ExitCode != 0) throw new InvalidOperationException($"building the desktop project failed:\n{result.Output}\n{result.Errors}");
        return Path.Combine(root, "src", "Lightward.Desktop", "bin", configuration, "net10.0", "Lightward.Desktop.dll");
    }

    private static Result RunToEnd(ProcessStartInfo start, TimeSpan limit)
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
