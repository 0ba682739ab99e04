using System.Diagnostics;

namespace Lightward.Bench;

/// <summary>
/// The desktop program, for the scenarios that run it as a process: the bench knows nothing of the window
/// library, so they start the executable.
/// </summary>
internal static class DesktopProgram
{
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(10);

    /// <summary>The desktop program: a copy beside this bench's own output, else built from the repository.</summary>
    public static string Find(TextWriter output)
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "Lightward.Desktop.dll");
        if (File.Exists(beside)) return beside;

        string root = RepositoryRoot();
        string configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        string project = Path.Combine(root, "src", "Lightward.Desktop", "Lightward.Desktop.csproj");
        output.WriteLine($"building the desktop program ({configuration})");
        var build = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "build", project, "-c", configuration, "-nologo", "-v", "q" }) build.ArgumentList.Add(arg);
        var (code, text, errors) = RunToEnd(build, BuildLimit);
        if (code != 0) throw new InvalidOperationException($"building the desktop program failed:\n{text}\n{errors}");
        return Path.Combine(root, "src", "Lightward.Desktop", "bin", configuration, "net10.0", "Lightward.Desktop.dll");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lightward.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the desktop program is not beside the bench and no repository (with Lightward.slnx) is above it to build it from");
    }

    /// <summary>Runs a program to its end: its exit code, standard output and standard error; a clear failure when it outlasts <paramref name="limit"/>.</summary>
    public static (int Code, string Output, string Errors) RunToEnd(ProcessStartInfo start, TimeSpan limit)
    {
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{start.FileName} {string.Join(' ', start.ArgumentList)}' did not finish in {limit}");
        }
        return (process.ExitCode, text.Result, errors.Result);
    }
}
