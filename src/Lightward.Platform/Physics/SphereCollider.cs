using System.Numerics;

namespace Lightward.Platform;

/// <summary>A sphere around a point local to the object; the radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { ArgumentChecks.Finite(value, nameof(value)); _center = value; Reshape(); }
    }

    public float Radius
    {
        get => _radius;
        set { ArgumentChecks.Size(value, nameof(value)); _radius = value; Reshape(); }
    }

    public override PhysicsShape WorldShape => PhysicsShape.Sphere(Transform.TransformPoint(_center), _radius * WidestScale());
}
