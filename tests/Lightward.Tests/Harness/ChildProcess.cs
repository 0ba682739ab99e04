using System.Diagnostics;
using System.Reflection;

namespace Lightward.Tests.Harness;

/// <summary>Programs built with the tests and run as child processes through the same dotnet host.</summary>
internal static class ChildProcess
{
    /// <summary>The dotnet host running the tests, so a child runs on the same runtime.</summary>
    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Where the build put a program the tests' assembly records under this key.</summary>
    public static string BuiltAssembly(string key) =>
        typeof(ChildProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;

    /// <summary>Runs a recorded program to its end: its exit code, standard output and standard error.</summary>
    public static (int ExitCode, string Output, string Error) Run(string key, params string[] args) => RunWithInput(key, null, args);

    /// <summary>The same, with <paramref name="input"/> written to its standard input and the input then closed.</summary>
    public static (int ExitCode, string Output, string Error) RunWithInput(string key, string? input, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = input is not null, UseShellExecute = false,
        };
        start.ArgumentList.Add(BuiltAssembly(key));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        if (input is not null)
        {
            process.StandardInput.Write(input);
            process.StandardInput.Close();
        }
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, error.Result);
    }
}
