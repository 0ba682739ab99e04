/*
 * Checks the release archives by unpacking one per test into a temporary folder and reading its
 * files. The archives come from the one ReleaseBuild that the collection shares, and Unpack first
 * asserts that the build succeeded. The Windows and macOS tests only read files, with small
 * parsers here for property lists and Mach-O headers. The Linux test also runs the install and
 * uninstall scripts, against a data folder of its own.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>Each release laid out as players of its system expect it: a windowed Windows program, a macOS application bundle, a Linux menu entry.</summary>
[Collection(ReleaseCollection.Name)]
public class ReleaseLayoutTests(ReleaseBuild release)
{
    /// <summary>
    /// Inside this class the name Version means this string, which is why the .NET type is written
    /// out as System.Version.
    /// </summary>
    private static readonly string Version = RepositoryVersion.Read();

    [Fact]
    public void The_windows_program_is_windowed_named_lightward_and_declares_its_identity_and_dpi_awareness()
    {
        using var unpacked = new TempFolder();
        string folder = Unpack("-win-x64.zip", unpacked);

        var exe = WindowsResources.Read(Path.Combine(folder, "Lightward.exe"));

        Assert.Equal(Subsystem.WindowsGui, exe.Subsystem);
        foreach (var (key, value) in new[] { ("ProductName", "Lightward"), ("FileDescription", "Lightward"), ("OriginalFilename", "Lightward.exe"),
                                             ("InternalName", "Lightward.exe"), ("ProductVersion", Version) })
            Assert.True(exe.VersionStrings.TryGetValue(key, out var found) && found == value, $"{key} is '{found}', not '{value}'");
        Assert.StartsWith(Version, exe.VersionStrings["FileVersion"]);
        var manifest = XDocument.Parse(exe.Manifest ?? throw new Xunit.Sdk.XunitException("the executable has no manifest"));
        // Elements are matched by local name because a manifest's elements carry XML namespaces.
        // Single also fails the test when a second identity turns up.
        var identity = manifest.Descendants().Single(e => e.Name.LocalName == "assemblyIdentity");
        Assert.Equal(("Lightward.Game", $"{Version}.0"), ((string?)identity.Attribute("name"), (string?)identity.Attribute("version")));
        Assert.StartsWith("PerMonitorV2", manifest.Descendants().Single(e => e.Name.LocalName == "dpiAwareness").Value);
        // Windows 10 and 11 share one id; without it, the system treats the program as one written for Vista.
        Assert.Contains("{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}", manifest.Descendants().Where(e => e.Name.LocalName == "supportedOS").Select(e => (string?)e.Attribute("Id")));
    }

    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void The_macos_release_is_an_application_bundle_with_a_valid_info_plist(string rid)
    {
        using var unpacked = new TempFolder();
        string folder = Unpack($"-{rid}.tar.gz", unpacked);
        string contents = Path.Combine(folder, ReleaseLayout.Bundle, "Contents");

        // The list is exact, so a file added to the top of the release must be added here too.
        // Ordinal sorting makes the order independent of file system and culture.
        Assert.Equal(["Lightward.app", "OFL.txt", "README.txt", "VERSION"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var plist = PlistDictionary(Path.Combine(contents, "Info.plist"));
        Assert.Equal("Lightward", plist["CFBundleName"]);
        Assert.Equal("Lightward", plist["CFBundleDisplayName"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Matches(@"^[a-z]+(\.[A-Za-z0-9-]+)+$", (string)plist["CFBundleIdentifier"]);
        Assert.Equal((Version, Version), (plist["CFBundleShortVersionString"], plist["CFBundleVersion"]));
        Assert.Equal(true, plist["NSHighResolutionCapable"]);
        Assert.Equal("public.app-category.strategy-games", plist["LSApplicationCategoryType"]);
        // The name is taken from the property list, so this also proves that the list and the
        // bundle agree. Windows has no Unix file modes to read, hence the check for it first.
        string executable = Path.Combine(contents, "MacOS", (string)plist["CFBundleExecutable"]);
        Assert.True(File.Exists(executable) && (OperatingSystem.IsWindows() || File.GetUnixFileMode(executable).HasFlag(UnixFileMode.UserExecute)), $"{executable} is missing or cannot be run");
        byte[] icon = File.ReadAllBytes(Path.Combine(contents, "Resources", (string)plist["CFBundleIconFile"]));
        // An icns file starts with its four letters and then its whole length, big-endian, so a
        // file cut short fails as well.
        Assert.True("icns"u8.SequenceEqual(icon.AsSpan(0, 4)) && BinaryPrimitives.ReadUInt32BigEndian(icon.AsSpan(4)) == icon.Length, "the bundle's icon is not an icns file");
        // The bundle must not promise a system older than one of its programs needs.
        var minimum = System.Version.Parse((string)plist["LSMinimumSystemVersion"]);
        // Libraries beside the executable count too, since one that needs a newer system would
        // stop the game from loading. Files for which MachOMinimum gives null are passed over.
        foreach (var program in Directory.GetFiles(Path.Combine(contents, "MacOS")))
            if (MachOMinimum(program) is { } needed) Assert.True(minimum >= needed, $"{Path.GetFileName(program)} needs macOS {needed}, the bundle says {minimum}");
        Assert.Contains($"needs macOS {minimum.Major} or newer", File.ReadAllText(Path.Combine(folder, "README.txt")));
    }

    [Fact]
    public void The_linux_release_carries_a_valid_desktop_entry_that_its_scripts_put_in_the_menu_and_take_away()
    {
        using var unpacked = new TempFolder();
        // A space in the folder's path, as a player's "My Games" has.
        string folder = Unpack("-linux-x64.tar.gz", unpacked, "My Games");
        // Lies inside the temporary folder, so the scripts leave the real user's menu alone and
        // the files vanish with the test.
        string data = Path.Combine(unpacked.Path, "data");
        AssertValidDesktopEntry(Path.Combine(folder, "lightward.desktop"));

        var installed = RunScript(Path.Combine(folder, "install.sh"), data);

        Assert.True(installed.ExitCode == 0, installed.Errors);
        string entry = Path.Combine(data, "applications", "lightward.desktop");
        AssertValidDesktopEntry(entry);
        var keys = DesktopEntryKeys(entry);
        // Exec is a command line, so a path with a space must be quoted; TryExec is a plain path
        // and takes no quotes.
        Assert.Equal($"\"{Path.Combine(folder, "Lightward")}\"", keys["Exec"]);
        Assert.Equal(Path.Combine(folder, "Lightward"), keys["TryExec"]);
        // The icon is looked up under the name the entry's Icon key gives, which ties the entry to
        // the installed file.
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "assets", "icon", "lightward.png")),
                     File.ReadAllBytes(Path.Combine(data, "icons", "hicolor", "256x256", "apps", $"{keys["Icon"]}.png")));

        var removed = RunScript(Path.Combine(folder, "uninstall.sh"), data);

        Assert.True(removed.ExitCode == 0, removed.Errors);
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "lightward.png")));
    }

    private string Unpack(string ending, TempFolder into, string under = "")
    {
        // Archives is empty after a failed release, so without this check Single would throw and
        // hide the script's own output.
        Assert.True(release.Run.ExitCode == 0, $"the release failed:\n{release.Run.Output}\n{release.Run.Errors}");
        return ReleaseBuild.Extract(release.Archives.Single(a => a.EndsWith(ending, StringComparison.Ordinal)), Path.Combine(into.Path, under));
    }

    /// <summary>The rules of a desktop entry that menus depend on; desktop-file-validate's verdict too where it is installed.</summary>
    private static void AssertValidDesktopEntry(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        // After the header each line must be key=value with a value that starts with no blank.
        // Comments, empty lines and a second group therefore fail, and DesktopEntryKeys can split
        // each line safely.
        Assert.All(lines.Skip(1), line => Assert.Matches(@"^[A-Za-z0-9-]+=\S", line));
        var keys = DesktopEntryKeys(path);
        Assert.Equal(lines.Length - 1, keys.Count);
        Assert.Equal(("Application", "Lightward", "false"), (keys["Type"], keys["Name"], keys["Terminal"]));
        Assert.False(string.IsNullOrWhiteSpace(keys["Exec"]) || string.IsNullOrWhiteSpace(keys["Icon"]));
        Assert.EndsWith(";", keys["Categories"]);
        // The closing semicolon is trimmed first, or "Game;StrategyGame;" would split into three
        // items, the last one empty.
        Assert.Equal(["Game", "StrategyGame"], keys["Categories"].TrimEnd(';').Split(';'));
        if (ProgramsOnPath.Find("desktop-file-validate") is { } validator)
        {
            var check = new ProcessStartInfo(validator, [path]) { RedirectStandardOutput = true, RedirectStandardError = true };
            var verdict = DesktopRun.RunToEnd(check, TimeSpan.FromSeconds(30));
            // Any output counts as a failure, so a mere warning fails even with exit code 0.
            Assert.True(verdict.ExitCode == 0 && verdict.Output.Trim().Length == 0, $"desktop-file-validate {path}:\n{verdict.Output}{verdict.Errors}");
        }
    }

    /// <summary>
    /// Splits at the first equals sign only, so a value may contain others. A repeated key makes
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> DesktopEntryKeys(string path) =>
        File.ReadAllLines(path).Skip(1).Select(line => line.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);

    private static DesktopRun.Result RunScript(string script, string dataHome)
    {
        // Passing the script to sh means that its execute permission is not needed, nor tested,
        // here.
        var start = new ProcessStartInfo("sh", [script]) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["XDG_DATA_HOME"] = dataHome;
        return DesktopRun.RunToEnd(start, TimeSpan.FromSeconds(60));
    }

    /// <summary>An XML property list's top dictionary: strings as strings, true and false as booleans.</summary>
    private static Dictionary<string, object> PlistDictionary(string path)
    {
        var plist = XDocument.Load(path, LoadOptions.None).Root!;
        Assert.Equal(("plist", "1.0"), (plist.Name.LocalName, (string?)plist.Attribute("version")));
        var items = plist.Elements().Single(e => e.Name.LocalName == "dict").Elements().ToList();
        Assert.True(items.Count % 2 == 0, "a dict holds pairs");
        var dict = new Dictionary<string, object>();
        // Keys and values alternate as sibling elements, so the loop takes two at a time: item 0
        // names item 1, item 2 names item 3. A repeated key makes Add throw.
        for (int i = 0; i < items.Count; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            var value = items[i + 1];
            dict.Add(items[i].Value, value.Name.LocalName switch
            {
                "string" => value.Value,
                "true" => true,
                "false" => false,
                var other => throw new Xunit.Sdk.XunitException($"{items[i].Value} holds a {other}, not a string or a boolean"),
            });
        }
        return dict;
    }

    /// <summary>The macOS version a 64-bit Mach-O file needs (its build version or minimum version command), null for other files.</summary>
    private static System.Version? MachOMinimum(string path)
    {
        var head = new byte[65536];
        using (var stream = File.OpenRead(path)) stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        // Read little-endian, this magic number marks a 64-bit Mach-O file. Universal files start
        // differently and so give null.
        if (BinaryPrimitives.ReadUInt32LittleEndian(head) != 0xFEEDFACF) return null;
        // The 64-bit header is 32 bytes long, with the number of load commands at offset 16; the
        // commands follow directly.
        int commands = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(16)), at = 32;
        for (int i = 0; i < commands; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(at));
            // The version stands at byte 12 of a build version command (0x32), after the platform,
            // and at byte 8 of a minimum version command (0x24). Zero means a command of another
            // kind.
            int field = command switch { 0x32 => 12, 0x24 => 8, _ => 0 };
            if (field > 0)
            {
                uint version = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(at + field));
                // The major version fills the upper 16 bits and the minor the next 8: 0x000C0300
                // gives 12.3. The patch number in the lowest byte is dropped.
                return new System.Version((int)(version >> 16), (int)((version >> 8) & 0xFF));
            }
            // Each command holds its own size at byte 4, counted from its start, so adding it
            // leads to the next one.
            at += BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(at + 4));
        }
        return null;
    }
}
