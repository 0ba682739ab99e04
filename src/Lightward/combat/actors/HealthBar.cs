using System.Collections;
using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A bar over a hurt monster, read at a glance where the pips need counting: a copy of <see cref="bar"/> whose
/// child "Fill" shrinks from the right as the hit points fall. It stands just under the pips (a walker's
/// children are its pips, so the bar is a copy of its own that follows), faces the camera, and shows only
/// while the monster is hurt and alive.
/// </summary>
public class HealthBar : Component, IContentChecked
{
    /// <summary>The bar's template: a unit-sized back with a unit-sized child named "Fill" in front of it.</summary>
    public SceneObject? bar;
    /// <summary>Width and height of the bar, in world units.</summary>
    [ContentRange(0.01, 100)]
    public Vector2 size = new(2f, 0.34f);
    /// <summary>The least width the bar shows at, as a share of the view's height, however far the camera stands.</summary>
    [ContentRange(0, 1)]
    public float minViewShare = 0.065f;
    /// <summary>How far under the middle of the lowest row of pips the bar's top edge stands, in world units.</summary>
    [ContentRange(0, 100)]
    public float gap = 0.15f;

    private Actor? _actor;
    private float _pipHeight;
    private Transform? _fill;
    private Vector3 _fillScale;

    /// <summary>The bar following this monster, once it started.</summary>
    public SceneObject? Copy { get; private set; }

    protected override void Start()
    {
        base.Start();
        _actor = GetComponent<Actor>();
        float lowestPip = Object.Children.Count > 0 ? Object.Children.Min(c => c.Transform.LocalPosition.Y) : 1f;
        _pipHeight = lowestPip * Transform.LocalScale.Y;
        if (!bar.IsPresent()) return;
        Copy = Engine.Scene.Instantiate(bar, Transform.Position, Quaternion.Identity);
        _fill = Copy.Children.FirstOrDefault(c => c.Name == "Fill")?.Transform;
        _fillScale = _fill?.LocalScale ?? Vector3.One;
        StartSequence(FollowAtEndOfFrames());
    }

    // Placed after everything of the frame has struck and moved, so the bar never shows the frame before.
    private IEnumerator FollowAtEndOfFrames()
    {
        while (true)
        {
            Place();
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>The share of hit points left, 0 to 1.</summary>
    public float Share => _actor is { HpMax: > 0 } actor ? Math.Clamp(actor.HP / (float)actor.HpMax, 0f, 1f) : 0f;

    private void Place()
    {
        if (!Copy.IsPresent() || _actor is null) return;
        bool hurt = _actor.HP >= 0 && _actor.HP < _actor.HpMax && !Object.IsDestroyPending;
        if (Copy.ActiveSelf != hurt) Copy.SetActive(hurt);
        if (!hurt) return;
        float grow = 1f;
        if (Camera.FindMain(Engine.Scene) is { } camera)
        {
            var view = camera.Transform;
            Copy.Transform.Rotation = view.Rotation;
            // Far off, the bar grows so as never to shrink below its least share of the view.
            float depth = MathF.Max(Vector3.Dot(Transform.Position - view.Position, view.Forward), camera.NearClip);
            float viewHeight = 2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            grow = MathF.Max(1f, minViewShare * viewHeight / size.X);
        }
        Copy.Transform.LocalScale = new Vector3(size.X * grow, size.Y * grow, 1f);
        // Hangs from just under the pips, so a grown bar reaches down rather than over them.
        Copy.Transform.Position = Transform.Position + Vector3.UnitY * (_pipHeight - gap - size.Y * grow / 2f);
        if (_fill is null) return;
        float share = Share;
        // Shrinks towards the left end, a hair in front of the back so the two never fight for the same depth.
        _fill.LocalScale = _fillScale with { X = _fillScale.X * share };
        _fill.LocalPosition = new Vector3(_fillScale.X * (share - 1f) / 2f, 0f, -0.02f);
    }

    protected override void OnDestroyed()
    {
        if (Copy.IsPresent()) Engine.Destroy(Copy);
        base.OnDestroyed();
    }

    public void CheckContent(ContentCheck check) =>
        check.Require(!bar.IsPresent() || bar!.Children.Any(c => c.Name == "Fill"), nameof(bar), "the bar's template needs a child named \"Fill\"");
}
