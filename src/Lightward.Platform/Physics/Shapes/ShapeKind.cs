/*
 * Tells three physics shapes apart; a default, zeroed value means Sphere.
 */
namespace Lightward.Platform.Physics;

public enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
