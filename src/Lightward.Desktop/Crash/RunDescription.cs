using System.Runtime.InteropServices;

namespace Lightward.Desktop;

/// <summary>Which build ran on which system: the first line of every log, and of every crash report.</summary>
internal static class RunDescription
{
    public static string Text => $"Lightward {Lightward.Game.GameVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier})";
}
