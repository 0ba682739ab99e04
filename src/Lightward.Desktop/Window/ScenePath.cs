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

    /// <summary>
    /// The window pixels the named object covers: an active element of a screen-space canvas, or of a
    /// world-space one as the main camera sees it; null for anything else.
    /// </summary>
    public static Rect? ScreenRect(SceneObject? element, Screen screen)
    {
        if (element?.GetComponent<UiRect>() is not { } rect) return null;
        if (rect.ScreenRect is { Width: > 0f, Height: > 0f } pixels) return pixels;
        if (rect.Canvas is not { Mode: CanvasMode.WorldSpace } || element.Scene is not { } scene || Camera.FindMain(scene) is not { } camera) return null;
        var q = rect.WorldCorners;
        var seen = new[] { q.BottomLeft, q.TopLeft, q.TopRight, q.BottomRight }.Select(c => camera.WorldToScreenPoint(c, screen)).ToArray();
        float left = seen.Min(p => p.X), top = seen.Min(p => p.Y);
        return new Rect(left, top, seen.Max(p => p.X) - left, seen.Max(p => p.Y) - top);
    }
}
