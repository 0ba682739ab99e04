using Lightward.Platform;

namespace Lightward.Tests.Game;

/// <summary>Small steps for the test worlds that assemble a scene's objects in code.</summary>
internal static class SceneBuild
{
    public static T Add<T>(SceneObject obj, T component) where T : Component
    {
        obj.AddComponent(component);
        return component;
    }

    /// <summary>A new object under <paramref name="parent"/>, at its parent's origin.</summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorld: false);
        return child;
    }
}
