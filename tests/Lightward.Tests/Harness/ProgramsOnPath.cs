namespace Lightward.Tests.Harness;

/// <summary>Tools a test uses where the machine has them.</summary>
internal static class ProgramsOnPath
{
    /// <summary>The full path of <paramref name="program"/> in a folder of PATH, or null when none holds it.</summary>
    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}
