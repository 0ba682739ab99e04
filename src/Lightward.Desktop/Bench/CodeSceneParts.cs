using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>The few building blocks the scenes made in code share: cameras, shapes and interface elements.</summary>
internal static class CodeSceneParts
{
    public static Camera Camera(Scene scene, string name, Vector3 position, Vector3 target, float fieldOfView, Color background)
    {
        var camera = scene.CreateObject(name).AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Background = background;
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        return camera;
    }

    public static SceneObject Shape(Scene scene, string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }

    /// <summary>An element held at a corner (or edge, or centre) of its parent by the same point of its own, <paramref name="position"/> away.</summary>
    public static UiRect Element(Scene scene, SceneObject parent, string name, Vector2 corner, Vector2 position, Vector2 size)
    {
        var rect = scene.CreateObject(name, parent).AddComponent<UiRect>();
        rect.Anchor(corner);
        rect.pivot = corner;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A text sized to itself, for <see cref="Place"/> to put where it goes.</summary>
    public static Text Label(Scene scene, SceneObject parent, string name, string content, float fontSize, Color color)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>();
        var text = obj.AddComponent<Text>();
        text.text = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAlignment.UpperLeft;
        text.Fit = TextFit.Both;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Holds a text as <see cref="Element"/> holds an element.</summary>
    public static void Place(Text text, Vector2 corner, Vector2 position)
    {
        var rect = text.GetComponent<UiRect>()!;
        rect.Anchor(corner);
        rect.pivot = corner;
        rect.anchoredPosition = position;
    }
}
