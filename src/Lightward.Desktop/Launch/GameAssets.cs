namespace Lightward.Desktop;

/// <summary>The files the game ships under assets/ (see <see cref="ShippedFiles"/>).</summary>
internal static class GameAssets
{
    public static string Folder => Path.Combine(ShippedFiles.Folder, "assets");

    public static string RegularFont => Path.Combine(Folder, "fonts", "LightwardSans-Regular.ttf");
    public static string BoldFont => Path.Combine(Folder, "fonts", "LightwardSans-Bold.ttf");
    public static string SoundsFolder => Path.Combine(Folder, "sounds");
    /// <summary>The window's icon (drawn by tools/icon/make_icon.py); the game runs without it.</summary>
    public static string WindowIcon => Path.Combine(Folder, "icon", "lightward.png");

    /// <summary>The first file the game cannot run without that is not there, or null.</summary>
    public static string? Missing() =>
        new[] { RegularFont, BoldFont }.FirstOrDefault(path => !File.Exists(path))
        ?? (Directory.Exists(SoundsFolder) ? null : SoundsFolder);
}
