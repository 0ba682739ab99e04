/*
 * Helpers that create a named object in the given scene, place it and attach one configured
 * component, so a scene built in code gets a ready camera or mesh from one call.
 */
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>The few building blocks the scenes made in code share.</summary>
internal static class SceneKit
{
    public static Camera Camera(Scene scene, string name, Vector3 position, Vector3 target, float fieldOfView, Color background)
    {
        var camera = scene.CreateObject(name).AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Background = background;
        camera.Transform.Position = position;
        // Turned only after it is placed, since the direction to the target depends on where the
        // camera stands.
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
}
