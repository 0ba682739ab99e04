/*
 * Selects the geometry PhysicsShape runs; its switches handle boxes in the default branch.
 */
namespace Lightward.Platform;

public enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
