namespace Lightward.Tests.Desktop;

/// <summary>Where a release keeps its programs and its shipped files: in a macOS bundle, or together at its top.</summary>
internal static class ReleaseLayout
{
    public const string Bundle = "Lightward.app";

    /// <summary>The folder of the executable and its libraries, and the one of content/ and assets/, in an unpacked release.</summary>
    public static (string Programs, string Resources) Folders(string release, string rid) => rid.StartsWith("osx")
        ? (Path.Combine(release, Bundle, "Contents", "MacOS"), Path.Combine(release, Bundle, "Contents", "Resources"))
        : (release, release);
}
