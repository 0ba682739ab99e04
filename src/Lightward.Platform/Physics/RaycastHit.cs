using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>The first thing a ray or sphere cast met. Meaningful only when the query returned true.</summary>
public readonly record struct RaycastHit(PhysicsBody Body, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The collider component hit, when the body came from one; its <c>Object</c> is what was hit.</summary>
    public Collider? Collider => Body?.Collider;
}
