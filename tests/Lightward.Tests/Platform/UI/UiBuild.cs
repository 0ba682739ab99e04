/*
 * Extension methods that the interface tests use to build canvases, add rectangles and size the
 * window. A canvas comes first, since AddRect creates its object in the scene of the parent it is
 * given.
 */
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Tests.Platform.UI;

internal static class UiBuild
{
    public static Canvas AddCanvas(this Engine engine, string name = "Canvas", CanvasMode mode = CanvasMode.ScreenSpace, int sortOrder = 0)
    {
        var obj = engine.Scene.CreateObject(name);
        var canvas = new Canvas { Mode = mode, SortOrder = sortOrder };
        obj.AddComponent(canvas);
        return canvas;
    }

    /// <summary>An element anchored at its parent's centre, with an image when <paramref name="image"/> is set.</summary>
    public static UiRect AddRect(this SceneObject parent, string name, Vector2 size, Vector2 position = default, bool image = true)
    {
        // The parent must already belong to a scene; a template built with new SceneObject has
        // none to create the child in.
        var obj = parent.Scene!.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        // Without an image the caller can attach another graphic, such as a Text.
        if (image) obj.AddComponent<Image>();
        return rect;
    }

    public static void SetWindow(this Engine engine, int width, int height)
    {
        engine.Screen.Width = width;
        engine.Screen.Height = height;
    }
}
