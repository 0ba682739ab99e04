using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>
/// A capsule along one of the object's local axes. <see cref="Height"/> is the full length, end caps included;
/// a height below twice the radius leaves a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Radius of the capsule, local units.</summary>
    [ContentRange(0, 10_000)]
    public float Radius
    {
        get => _radius;
        set { ArgumentChecks.Size(value, nameof(value)); _radius = value; Reshape(); }
    }

    /// <summary>Full length of the capsule, end caps included, local units.</summary>
    [ContentRange(0, 10_000)]
    public float Height
    {
        get => _height;
        set { ArgumentChecks.Size(value, nameof(value)); _height = value; Reshape(); }
    }

    /// <summary>The local axis the capsule runs along: 0 x, 1 y (the default), 2 z.</summary>
    [ContentRange(0, 2)]
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The direction is an axis: 0, 1 or 2.");
            _direction = value;
            Reshape();
        }
    }

    public override PhysicsShape WorldShape
    {
        get
        {
            Vector3 localAxis = Vector3.Zero;
            localAxis[_direction] = 1f;
            float radius = _radius * WidestScale(exceptAxis: _direction);
            float halfLength = 0.5f * _height * MathF.Abs(Transform.LossyScale[_direction]);
            Vector3 reach = Transform.TransformDirection(localAxis) * MathF.Max(0f, halfLength - radius);
            Vector3 centre = Transform.TransformPoint(Center);
            return PhysicsShape.Capsule(centre - reach, centre + reach, radius);
        }
    }
}
