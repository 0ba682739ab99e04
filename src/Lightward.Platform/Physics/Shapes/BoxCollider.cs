using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>A box in the object's local space, turned with the object and sized by its scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths along the object's local axes.</summary>
    [ContentRange(0, 10_000)]
    public Vector3 Size
    {
        get => _size;
        set
        {
            ArgumentChecks.Finite(value, nameof(value));
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size must not be negative.");
            _size = value;
            Reshape();
        }
    }

    public override PhysicsShape WorldShape =>
        PhysicsShape.Box(Transform.TransformPoint(Center), Vector3.Abs(_size * Transform.LossyScale) * 0.5f, Transform.Rotation);
}
