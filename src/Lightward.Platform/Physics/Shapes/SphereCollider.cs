using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>A sphere around a point local to the object; the radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius, local units; it grows with the object's largest scale.</summary>
    [ContentRange(0, 10_000)]
    public float Radius
    {
        get => _radius;
        set { ArgumentChecks.Size(value, nameof(value)); _radius = value; Reshape(); }
    }

    public override PhysicsShape WorldShape => PhysicsShape.Sphere(Transform.TransformPoint(Center), _radius * WidestScale());
}
