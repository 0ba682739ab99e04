namespace Lightward.Platform.Physics;

/// <summary>Picks the object whose collider the pointer ray meets first, on the layers of <see cref="Mask"/>.</summary>
public sealed class PhysicsPointerPicker(PhysicsWorld world) : IPointerPicker
{
    public LayerMask Mask { get; set; } = LayerMask.All;

    /// <summary>How far from the camera an object can be picked.</summary>
    public float MaxDistance { get; set; } = 1000f;

    public SceneObject? Pick(Ray ray) =>
        world.Raycast(ray, MaxDistance, Mask, out var hit) ? hit.Collider?.Object : null;
}
