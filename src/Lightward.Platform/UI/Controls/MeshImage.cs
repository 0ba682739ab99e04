using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// A small picture of meshes inside the element's rectangle: seen from <see cref="ViewAngles"/>, shaded by a
/// light from the upper left, as large as fits with a margin. The front end draws it over what lies behind.
/// </summary>
public sealed class MeshImage : UiGraphic
{
    /// <summary>One mesh of the picture, placed by a matrix in the picture's own space, tinted by its colour.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Placement, Color Color);

    /// <summary>The meshes shown; set by code, so a picture follows the model it shows.</summary>
    public List<Part> Parts { get; } = [];

    /// <summary>The tilt (x) and turn (y) in degrees the meshes are seen from.</summary>
    public Vector2 ViewAngles = new(20f, -30f);

    /// <summary>The margin on each side, as a fraction of the rectangle's shorter side.</summary>
    [ContentRange(0, 0.45)]
    public float Margin = 0.08f;
}
