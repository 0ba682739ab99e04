using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// Names an object of the loaded scene for the scripted runs, "HUD/Pause": the first active object named
/// by the first part, then within it the first descendant named by each next part.
/// </summary>
internal static class ScenePath
{
    /// <summary>The active object the path names, or null.</summary>
    public static SceneObject? Find(Scene scene, string path)
    {
        var parts = path.Split('/');
        var found = scene.Find(parts[0]);
        for (int i = 1; i < parts.Length && found is not null; i++) found = found.FindChild(parts[i]);
        return found is { ActiveInHierarchy: true } ? found : null;
    }

    /// <summary>The window pixels the named object covers; null unless it is an active element of a screen-space canvas.</summary>
    public static Rect? ScreenRect(SceneObject? element) =>
        element?.GetComponent<UiRect>() is { } rect && rect.ScreenRect is { Width: > 0f, Height: > 0f } pixels ? pixels : null;
}
