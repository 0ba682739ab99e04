/*
 * Checks what the release command left behind, using one ReleaseBuild result that the collection
 * hands to the class. Both tests first require the command's exit code to be 0, so a failed
 * release shows its own output instead of a confusing missing file. One test unpacks each archive
 * into its own temporary folder and compares the contents with the repository; the other starts
 * the linux-x64 program in a stripped environment and judges it by its output, screenshot and log.
 */
using System.Diagnostics;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>What the release command makes: an archive per platform that a player can run without .NET.</summary>
[Collection(ReleaseCollection.Name)]
public class ReleaseTests(ReleaseBuild release)
{
    // Raylib-cs has no native library for linux-arm64, so that one is released only when one is supplied.
    private static readonly string[] Platforms = Environment.GetEnvironmentVariable("LIGHTWARD_RAYLIB_LINUX_ARM64") is { Length: > 0 }
        ? ["linux-arm64", "linux-x64", "osx-arm64", "osx-x64", "win-x64"]
        : ["linux-x64", "osx-arm64", "osx-x64", "win-x64"];

    [Fact]
    public void Every_platform_gets_an_archive_with_the_game_its_native_raylib_its_content_and_assets()
    {
        Assert.True(release.Run.ExitCode == 0, $"the release failed:\n{release.Run.Output}\n{release.Run.Errors}");
        string version = RepositoryVersion.Read();
        // The comparison is by position, so release.Archives has to come in the order of
        // Platforms; a missing, extra or reordered archive fails here. Version 1.0.0 gives names
        // such as lightward-1.0.0-win-x64.zip and lightward-1.0.0-linux-x64.tar.gz.
        Assert.Equal(Platforms.Select(rid => $"lightward-{version}-{rid}{(rid.StartsWith("win") ? ".zip" : ".tar.gz")}"),
                     release.Archives.Select(Path.GetFileName));

        foreach (var archive in release.Archives)
        {
            using var unpacked = new TempFolder();
            string folder = ReleaseBuild.Extract(archive, unpacked.Path);
            // The platform is read from the unpacked folder's name: lightward-1.0.0-linux-x64
            // loses its first 16 characters and leaves linux-x64. The checks below depend on that
            // name keeping the archive's pattern.
            string rid = Path.GetFileName(folder)[$"lightward-{version}-".Length..];
            var (programs, resources) = ReleaseLayout.Folders(folder, rid);
            var native = NativeRaylib.For(rid);
            Assert.True(NativeRaylib.IsBuiltFor(Path.Combine(programs, native.File), rid), $"{archive}: {native.File} is missing or not built for {rid}");
            Assert.True(File.Exists(Path.Combine(programs, rid.StartsWith("win") ? "Lightward.exe" : "Lightward")), $"{archive}: no executable");
            AssertHoldsAllOf(Path.Combine(DesktopRun.RepositoryRoot(), "content"), Path.Combine(resources, "content"), archive);
            AssertHoldsAllOf(Path.Combine(DesktopRun.RepositoryRoot(), "assets"), Path.Combine(resources, "assets"), archive);
            Assert.Equal(version, File.ReadAllText(Path.Combine(folder, "VERSION")).Trim());
            Assert.Contains($"Lightward {version}", File.ReadAllText(Path.Combine(folder, "README.txt")));
            Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(folder, "OFL.txt")));
        }
    }

    [SkippableFact]
    public void The_linux_release_runs_without_the_sdk_and_draws_its_title_screen()
    {
        string display = DesktopRun.RequireDisplay();
        Assert.True(release.Run.ExitCode == 0, $"the release failed:\n{release.Run.Output}\n{release.Run.Errors}");
        using var unpacked = new TempFolder();
        string folder = ReleaseBuild.Extract(release.Archives.Single(a => a.EndsWith("-linux-x64.tar.gz")), unpacked.Path);
        string shot = Path.Combine(unpacked.Path, "title.png");

        // Nothing of the SDK's: an empty folder for the PATH, a home of its own, no DOTNET_ variables.
        var start = new ProcessStartInfo(Path.Combine(folder, "Lightward")) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Clearing has to come before the assignments below, which it would otherwise wipe out.
        // The child starts with none of this process's variables, so a program that still needed
        // an installed runtime found through them would fail here.
        start.Environment.Clear();
        start.Environment["PATH"] = Directory.CreateDirectory(Path.Combine(unpacked.Path, "empty-bin")).FullName;
        start.Environment["HOME"] = Directory.CreateDirectory(Path.Combine(unpacked.Path, "home")).FullName;
        start.Environment["DISPLAY"] = display;
        DesktopRun.SpeakSource(start);
        foreach (var arg in new[] { "--frames", "30", "--screenshot", shot }) start.ArgumentList.Add(arg);
        var run = DesktopRun.RunToEnd(start, TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        Assert.Contains("Opened scene 0: ", run.Output);
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() > 500, "the screenshot is blank");
        // With no data folder given, it wrote to the XDG one under the home it was given.
        Assert.True(File.Exists(Path.Combine(start.Environment["HOME"]!, ".local", "share", "Lightward", "lightward.log")));
    }

    /// <summary>
    /// The check runs one way: each file under shipped must exist at the same relative path under
    /// released, while extra released files pass. Only presence is compared, not content.
    /// </summary>
    internal static void AssertHoldsAllOf(string shipped, string released, string archive)
    {
        var missing = Directory.GetFiles(shipped, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(shipped, f))
            .Where(f => !File.Exists(Path.Combine(released, f)))
            .ToList();
        Assert.True(missing.Count == 0, $"{archive} lacks {string.Join(", ", missing)} of {shipped}");
    }
}
