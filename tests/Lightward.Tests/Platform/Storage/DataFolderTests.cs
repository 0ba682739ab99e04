/*
 * Pins down where saved data goes: an override first, then the platform's own folder, and a
 * temporary folder when there is no usable home. Resolve takes the platform and the lookups for
 * environment variables and special folders as arguments, so the rules of each platform can be
 * tried on one machine. The last test covers FindOverride, which picks the override out of the
 * command line.
 */
using Lightward.Platform.Storage;

namespace Lightward.Tests.Platform.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An empty override counts as none. XDG_DATA_HOME matters on Linux alone, and there only when
    /// it is a full path: null, empty and "relative/data" all lead to .local/share under the home.
    /// </summary>
    [Theory]
    [InlineData("/games/saves", DataFolder.Platform.Linux, "/xdg", "/games/saves")]
    [InlineData("/games/saves", DataFolder.Platform.Windows, null, "/games/saves")]
    [InlineData("/games/saves", DataFolder.Platform.MacOS, null, "/games/saves")]
    [InlineData(null, DataFolder.Platform.Linux, "/xdg/data", "/xdg/data/Lightward")]
    [InlineData(null, DataFolder.Platform.Linux, null, "/home/player/.local/share/Lightward")]
    [InlineData(null, DataFolder.Platform.Linux, "", "/home/player/.local/share/Lightward")]
    [InlineData(null, DataFolder.Platform.Linux, "relative/data", "/home/player/.local/share/Lightward")]
    [InlineData(null, DataFolder.Platform.Windows, "/xdg/data", "/appdata/local/Lightward")]
    [InlineData("", DataFolder.Platform.Windows, null, "/appdata/local/Lightward")]
    [InlineData(null, DataFolder.Platform.MacOS, "/xdg/data", "/home/player/Library/Application Support/Lightward")]
    [InlineData("", DataFolder.Platform.MacOS, null, "/home/player/Library/Application Support/Lightward")]
    public void Resolve_prefers_the_override_then_the_platform_folder(string? overridePath, DataFolder.Platform platform, string? xdgDataHome, string expected)
    {
        // The throwing arm makes a request for any other special folder fail the test rather than
        // yield a plausible path.
        string folder = DataFolder.Resolve(
            overridePath,
            platform,
            name => name == "XDG_DATA_HOME" ? xdgDataHome : null,
            special => special switch
            {
                Environment.SpecialFolder.UserProfile => "/home/player",
                Environment.SpecialFolder.LocalApplicationData => "/appdata/local",
                _ => throw new InvalidOperationException($"unexpected folder {special}"),
            },
            out string? note);

        Assert.Equal(expected, folder);
        Assert.Null(note);
    }

    // What the runtime gives for a home: HOME as it is when set (relative too), else the system's, else "/".
    [Theory]
    [InlineData(DataFolder.Platform.Linux, null, "")]
    [InlineData(DataFolder.Platform.Linux, "relative/data", "saves")]
    [InlineData(DataFolder.Platform.Linux, null, "/")]
    [InlineData(DataFolder.Platform.MacOS, null, "")]
    [InlineData(DataFolder.Platform.MacOS, null, "/")]
    [InlineData(DataFolder.Platform.Windows, null, "")]
    public void Without_a_usable_home_the_data_goes_to_the_user_s_temporary_folder_and_says_so(DataFolder.Platform platform, string? xdgDataHome, string home)
    {
        // The one home value answers every folder lookup. Even "/" is refused, though it is a full
        // path, and a relative XDG_DATA_HOME does not rescue a relative home.
        string folder = DataFolder.Resolve(null, platform, name => name == "XDG_DATA_HOME" ? xdgDataHome : null, _ => home, out string? note);

        Assert.Equal(DataFolder.TemporaryFallback, folder);
        Assert.StartsWith(Path.GetTempPath(), folder);
        Assert.Contains(folder, note);
        Assert.Contains("HOME is missing or not a full path", note);
    }

    [Fact]
    public void Relative_override_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves"));
    }

    /// <summary>
    /// Both the two-argument and the "=" form count, the last one given wins, and an option without
    /// a value gives null as if it were absent.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--data-dir", "/tmp/a" }, "/tmp/a")]
    [InlineData(new[] { "--windowed", "--data-dir=/tmp/b" }, "/tmp/b")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new[] { "--data-dir=" }, null)]
    [InlineData(new[] { "--data-dir", "/tmp/a", "--data-dir", "/tmp/c" }, "/tmp/c")]
    public void FindOverride_reads_the_data_dir_option(string[] args, string? expected)
    {
        Assert.Equal(expected, DataFolder.FindOverride(args));
    }
}
