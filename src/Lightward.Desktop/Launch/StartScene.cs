using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// Which scene a run opens. Players reach build indices 0 (the start scene) to 7 (the levels); the
/// developers' scenes lie past that range and open only through <see cref="DevSceneCatalog.Option"/>.
/// </summary>
internal static class StartScene
{
    public const int LastPlayerIndex = 7;

    /// <summary>The build index to open, or null with the refusal.</summary>
    public static int? Choose(Engine engine, DesktopOptions options, DevSceneCatalog devScenes, out string? refusal)
    {
        refusal = null;
        if (options.DevScene is { } devScene) return devScenes.Register(engine, devScene);
        var offered = engine.Scenes.BuildIndices.Where(index => index is >= 0 and <= LastPlayerIndex).ToList();
        // Without a choice, the lowest index players can reach: the start scene, which the content always holds.
        int? wanted = options.Scene ?? (offered.Count > 0 ? offered[0] : null);
        if (wanted is { } index && offered.Contains(index)) return index;
        refusal = offered.Count == 0
            ? "the game's content has no level"
            : $"there is no scene {wanted}; scenes: {string.Join(", ", offered)}";
        return null;
    }
}
