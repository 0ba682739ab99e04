using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A revealer: clears the fog around its object. It is in the three controllers' lists exactly while it
/// is enabled, and asks the level's fog controller for a redraw whenever it moves or changes.
/// </summary>
public class FowUnit : Component, IContentChecked
{
    /// <summary>Squared distances below this count as no change (the single-precision float just under 1e-10).</summary>
    public const float ChangeThreshold = 9.99999944e-11f;
    /// <summary>How far one unit of <see cref="edgeSharpness"/> widens the cleared core, in squared world units.</summary>
    public const float EdgeWidening = 50f;

    /// <summary>Shape of the cleared area.</summary>
    public FowType fowType = FowType.Circle;
    /// <summary>Radius of a circle revealer, world units.</summary>
    [ContentRange(0, 10_000)]
    public float radius = 10f;
    /// <summary>Width and height of a box revealer.</summary>
    [ContentRange(0, 10_000)]
    public Vector2 size;
    /// <summary>Widens the fully cleared core of a circle revealer; 0 for a soft edge from the centre.</summary>
    [ContentRange(0, 10_000)]
    public float edgeSharpness;
    /// <summary>Asks for the revealer's outline to be drawn while editing; this game has no editor, so nothing reads it.</summary>
    public bool debug;
    private Vector3 lastPos;
    private float lastEdgeSharpness;
    private float lastRadius;
    private Vector2 lastSize;

    protected override void OnEnabled()
    {
        Fow_Script.fowUnits.Add(this);
        Fow_Script2D.fowUnits.Add(this);
        RTSFogOfWar.fowUnits.Add(this);
    }

    protected override void OnDisabled() => Leave();

    protected override void OnDestroyed() => Leave();

    protected override void Update()
    {
        base.Update();
        var position = Transform.Position;
        if ((position - lastPos).LengthSquared() < ChangeThreshold && edgeSharpness == lastEdgeSharpness
            && radius == lastRadius && (size - lastSize).LengthSquared() < ChangeThreshold) return;
        lastPos = position;
        lastEdgeSharpness = edgeSharpness;
        lastRadius = radius;
        lastSize = size;
        if (RTSFogOfWar.instance.IsPresent()) RTSFogOfWar.instance.RequestUpdate();
        Engine.Log.Write("Update FowUnit");
    }

    /// <summary>
    /// The alpha a circle leaves at a squared distance: 0 at the centre (below 0 within the widened core),
    /// growing with the square of the distance to 1 at <see cref="radius"/>.
    /// </summary>
    public float CircleAlpha(float squaredDistance) => Falloff(squaredDistance, EdgeWidening * edgeSharpness, radius * radius);

    /// <summary><see cref="CircleAlpha"/> with the widening and the squared radius worked out beforehand.</summary>
    public static float Falloff(float squaredDistance, float widening, float radiusSquared) => (squaredDistance - widening) / radiusSquared;

    public void CheckContent(ContentCheck check) =>
        check.Require(radius > 0f, nameof(radius), $"a revealer's radius must be above 0 (found {radius}); the fog divides by it");

    private void Leave()
    {
        Fow_Script.fowUnits.Remove(this);
        Fow_Script2D.fowUnits.Remove(this);
        RTSFogOfWar.fowUnits.Remove(this);
    }
}
