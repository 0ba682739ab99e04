namespace Lightward.Platform;

/// <summary>Finds the world object a pointer ray meets first, for pointer events on objects.</summary>
public interface IPointerPicker
{
    /// <summary>The first object with a collider along <paramref name="ray"/>, or null.</summary>
    SceneObject? Pick(Ray ray);
}
