/*
 * Builds small folder trees on disk and checks which folder ShippedFiles.FolderFor picks for a
 * given executable folder.
 */
using Lightward.Desktop;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>Where the game looks for content/ and assets/: beside its executable, or in its macOS bundle's Resources.</summary>
public class ShippedFilesTests
{
    /// <summary>
    /// The cases cover a trailing separator, a bundle without a Resources folder, which falls back
    /// to the executable's own folder, and a plain release folder. The last shows that a Resources
    /// folder beside MacOS is not enough without the bundle's folders above it.
    /// </summary>
    [Theory]
    [InlineData("Lightward.app/Contents/MacOS", "Lightward.app/Contents/Resources", "Lightward.app/Contents/Resources")]
    [InlineData("Lightward.app/Contents/MacOS/", "Lightward.app/Contents/Resources", "Lightward.app/Contents/Resources")]
    [InlineData("Lightward.app/Contents/MacOS", null, "Lightward.app/Contents/MacOS")]
    [InlineData("lightward-1.0.0-linux-x64", null, "lightward-1.0.0-linux-x64")]
    [InlineData("MacOS", "Resources", "MacOS")]
    public void The_shipped_files_are_found_where_the_release_puts_them(string executable, string? resources, string expected)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, executable));
        if (resources is not null) Directory.CreateDirectory(Path.Combine(folder.Path, resources));

        string found = ShippedFiles.FolderFor(Path.Combine(folder.Path, executable));

        Assert.Equal(Path.GetFullPath(Path.Combine(folder.Path, expected)), Path.GetFullPath(found));
    }
}
