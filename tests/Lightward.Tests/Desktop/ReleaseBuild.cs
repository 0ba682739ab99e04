using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>The release tests run alone: a release keeps every core busy, which would upset the timing of the window tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ReleaseCollection : ICollectionFixture<ReleaseBuild>
{
    public const string Name = "Release";
}

/// <summary>
/// One run of the release command, tools/release.sh, into a temporary folder, shared by the release tests:
/// its archives, each read as the list of its files (paths below the archive's own top folder).
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    private readonly TempFolder _out = new();

    public ReleaseBuild()
    {
        var release = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        release.ArgumentList.Add(Path.Combine(DesktopRun.RepositoryRoot(), "tools", "release.sh"));
        release.ArgumentList.Add("--out");
        release.ArgumentList.Add(_out.Path);
        // No build servers may outlive the command: they would hold its output open.
        release.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        release.Environment["UseSharedCompilation"] = "false";
        Run = DesktopRun.RunToEnd(release, TimeSpan.FromMinutes(15));
        Archives = Run.ExitCode == 0
            ? Directory.GetFiles(_out.Path).Where(f => f.EndsWith(".zip") || f.EndsWith(".tar.gz")).Order(StringComparer.Ordinal).ToArray()
            : [];
    }

    internal DesktopRun.Result Run { get; }

    /// <summary>The archives the command made.</summary>
    public string[] Archives { get; }

    /// <summary>Extracts an archive into <paramref name="folder"/>; the folder of the release inside it.</summary>
    public static string Extract(string archive, string folder)
    {
        Directory.CreateDirectory(folder);
        if (archive.EndsWith(".zip", StringComparison.Ordinal)) ZipFile.ExtractToDirectory(archive, folder);
        else
        {
            using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
            TarFile.ExtractToDirectory(gzip, folder, overwriteFiles: false);
        }
        return Directory.GetDirectories(folder).Single();
    }

    public void Dispose() => _out.Dispose();
}
