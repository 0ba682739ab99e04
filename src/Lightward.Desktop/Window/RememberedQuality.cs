using System.Globalization;
using System.Text;
using Lightward.Platform.Storage;

namespace Lightward.Desktop;

/// <summary>
/// The graphics quality level the last run ended at, kept in the data folder beside the store. Edge
/// smoothing can only be chosen when the window opens, before the game has picked its level, so the
/// window opens at the level the player left it on.
/// </summary>
internal static class RememberedQuality
{
    public const string FileName = "quality-level.txt";

    /// <summary>The level kept in <paramref name="dataFolder"/>, or null when there is none that can be read.</summary>
    public static int? Read(string dataFolder)
    {
        try
        {
            string text = File.ReadAllText(Path.Combine(dataFolder, FileName)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) ? level : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps <paramref name="level"/> for the next start, through a temporary file and a rename as the store
    /// is written, so that a full disk leaves the level before; a folder that cannot be written only loses it.
    /// </summary>
    public static void Write(string dataFolder, int level)
    {
        try
        {
            DurableFile.Replace(Path.Combine(dataFolder, FileName), Encoding.UTF8.GetBytes(level.ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store has already said once that this folder cannot be used.
        }
    }
}
