/*
 * Walks a template's active objects depth-first and lazily yields one part per enabled renderer
 * that has a mesh, posed relative to the template's root.
 */
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>A monster kind's picture for the interface: the meshes of its body as its template shapes them, without its hit-point pips.</summary>
internal static class MonsterPicture
{
    public static IEnumerable<MeshImage.Part> Of(SceneObject template)
    {
        // Applied after each renderer's own matrix, so the template's own placement cancels out.
        Matrix4x4.Invert(template.Transform.LocalToWorld, out var toTemplate);
        // Pips are known only by position: a Mover's first children, so reordering them would
        // change the picture.
        var pips = template.GetComponent<Mover>() is null ? [] : template.Children.Take(Mover.PipCount).ToHashSet();
        foreach (var obj in Body(template, pips))
            foreach (var renderer in obj.GetComponents<MeshRenderer>())
                if (renderer.Enabled && renderer.Mesh is { } mesh)
                    yield return new MeshImage.Part(mesh, renderer.Transform.LocalToWorld * toTemplate, renderer.Material.Color);
    }

    private static IEnumerable<SceneObject> Body(SceneObject obj, HashSet<SceneObject> pips)
    {
        // Stopping here leaves out the whole subtree, not just this object.
        if (!obj.ActiveSelf || pips.Contains(obj)) yield break;
        yield return obj;
        foreach (var child in obj.Children)
            foreach (var part in Body(child, pips))
                yield return part;
    }
}
