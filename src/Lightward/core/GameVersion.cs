using System.Reflection;

namespace Lightward.Game;

/// <summary>The game's version as the build stamped it (the repository's one <c>Version</c>).</summary>
public static class GameVersion
{
    /// <summary>"1.0.0": the informational version of the game's assembly.</summary>
    public static string Text =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
