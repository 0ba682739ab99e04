using System.Numerics;
using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// A copy of a shipped template that only shows: its meshes, lights, lines, particles and fog revealers
/// stay live, every other component (the game's behaviour) is switched off before it enters the scene,
/// so a benchmark can stand the game's own buildings and monsters anywhere without a level around them.
/// </summary>
internal static class DisplayOnlyCopy
{
    public static SceneObject Place(Scene scene, SceneObject template, Vector3 position, Quaternion rotation)
    {
        var copy = TemplateCopier.Copy(template);
        foreach (var obj in copy.SelfAndDescendants())
            foreach (var component in obj.Components)
                if (!Shows(component)) component.Enabled = false;
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        scene.Add(copy);
        return copy;
    }

    private static bool Shows(Component component) =>
        component is MeshRenderer or Light or LineRenderer or ParticleSystem or FowUnit;
}
