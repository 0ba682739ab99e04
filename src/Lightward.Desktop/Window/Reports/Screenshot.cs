using Lightward.Platform.Diagnostics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>Saves what has been drawn this frame as a PNG; call before the frame is shown.</summary>
internal static class Screenshot
{
    /// <summary>Saves the frame to <paramref name="path"/> and logs where it went, or that it could not.</summary>
    public static bool Save(string path, Log log)
    {
        bool saved = Export(path);
        log.Report(saved ? $"Screenshot saved to {Path.GetFullPath(path)}" : $"Screenshot could not be saved to {path}");
        return saved;
    }

    private static bool Export(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be made is a shot that cannot be saved, not a reason to crash the game.
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A fresh name for a screenshot taken with the key, in <paramref name="folder"/>.</summary>
    public static string NameIn(string folder) => Path.Combine(folder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png");
}
