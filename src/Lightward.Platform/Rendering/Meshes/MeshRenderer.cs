using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// Draws a mesh with a material at its object's transform. The mesh is shared between template copies
/// until one asks for <see cref="GetOwnMesh"/>; the material is copied with every template copy.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _ownMesh;

    /// <summary>The shape drawn.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>How the mesh's surface is drawn.</summary>
    public Material Material { get; set; } = new();

    /// <summary>
    /// Where the mesh is drawn in its object's own space: a motion that only shows (a bob, a lean, a spin)
    /// while the object itself, with its collider and its walking, stays where it is. None until set.
    /// </summary>
    public Matrix4x4 Pose { get; private set; } = Matrix4x4.Identity;

    public void SetPose(Matrix4x4 pose) => Pose = pose;

    /// <summary>
    /// A mesh only this renderer uses, so its vertices or colours can change without touching other
    /// renderers: a copy of the shared mesh, made on the first call.
    /// </summary>
    public Mesh GetOwnMesh()
    {
        if (_ownMesh is not null && ReferenceEquals(_ownMesh, Mesh)) return _ownMesh;
        _ownMesh = Mesh?.Clone() ?? new Mesh();
        Mesh = _ownMesh;
        return _ownMesh;
    }
}
