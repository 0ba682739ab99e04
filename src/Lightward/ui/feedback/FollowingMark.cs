using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Keeps a copy of a mark (a glowing ring on the ground, say) under its object, for objects that cannot
/// carry the mark as a child: a walker's children are its hit-point pips and nothing else. The mark goes
/// when the object goes.
/// </summary>
public class FollowingMark : Component
{
    /// <summary>The template copied in as the mark.</summary>
    public SceneObject? mark;
    /// <summary>Where the mark stands from the object, in world units.</summary>
    public Vector3 offset;

    /// <summary>The copy following this object, once it started.</summary>
    public SceneObject? Copy { get; private set; }

    protected override void Start()
    {
        base.Start();
        if (mark.IsPresent()) Copy = Engine.Scene.Instantiate(mark, Transform.Position + offset, Quaternion.Identity);
    }

    protected override void Update()
    {
        base.Update();
        if (Copy.IsPresent()) Copy.Transform.Position = Transform.Position + offset;
    }

    protected override void OnDestroyed()
    {
        if (Copy.IsPresent()) Engine.Destroy(Copy);
        base.OnDestroyed();
    }
}
