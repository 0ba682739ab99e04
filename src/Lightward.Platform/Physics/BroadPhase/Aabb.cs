using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>Axis-aligned bounds, used by the broad phase to pick grid cells.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public static Aabb Around(Vector3 centre, Vector3 halfExtents) => new(centre - halfExtents, centre + halfExtents);

    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));
}
