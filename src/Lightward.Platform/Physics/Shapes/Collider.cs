using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>
/// A shape on a scene object that the engine's physics queries can find. It is registered while it is enabled on
/// an active object, placed by the object's transform (followed as it moves) and filed under the object's layer.
/// Re-enabling registers it again, at the end of the registration order.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? _world;
    private Vector3 _center;

    /// <summary>The registered body while live; null while disabled, inactive or outside a scene.</summary>
    public PhysicsBody? Body { get; private set; }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { ArgumentChecks.Finite(value, nameof(value)); _center = value; Reshape(); }
    }

    /// <summary>The shape as placed in the world by the current transform.</summary>
    public abstract PhysicsShape WorldShape { get; }

    protected override void OnEnabled()
    {
        _world = Engine.Physics;
        Body = _world.Add(WorldShape, Object.Layer, this);
        Transform.Changed += Reshape;
        Object.LayerChanged += Relayer;
    }

    protected override void OnDisabled()
    {
        Transform.Changed -= Reshape;
        Object.LayerChanged -= Relayer;
        if (Body is not null)
            _world?.Remove(Body);
        Body = null;
        _world = null;
    }

    /// <summary>Subclasses call this when a setting of the shape changes.</summary>
    protected void Reshape()
    {
        if (Body is not null)
            Body.Shape = WorldShape;
    }

    /// <summary>Largest scale magnitude over the object's axes, leaving out <paramref name="exceptAxis"/>: radii grow with the widest.</summary>
    protected float WidestScale(int exceptAxis = -1)
    {
        Vector3 scale = Vector3.Abs(Transform.LossyScale);
        float widest = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            if (axis != exceptAxis)
                widest = MathF.Max(widest, scale[axis]);
        }
        return widest;
    }

    private void Relayer()
    {
        if (Body is not null)
            Body.Layer = Object.Layer;
    }
}
