using System.Xml.Linq;
using Lightward.Tests.Desktop;

namespace Lightward.Tests.Harness;

/// <summary>The game's version as the repository states it, once, in Directory.Build.props.</summary>
internal static class RepositoryVersion
{
    public static string Read()
    {
        var props = XDocument.Load(Path.Combine(DesktopRun.RepositoryRoot(), "Directory.Build.props"));
        string? version = props.Descendants("Version").SingleOrDefault()?.Value;
        Assert.False(string.IsNullOrWhiteSpace(version), "Directory.Build.props states no Version");
        return version!;
    }
}
