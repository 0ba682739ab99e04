using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>One ray or sphere cast in progress: its parameters and the best hit so far.</summary>
internal struct CastSearch : IBodyVisitor
{
    public Vector3 Origin;
    public Vector3 Direction;
    public float Radius;
    public LayerMask Mask;

    /// <summary>Sphere cast (overlap at the start is a hit) rather than ray (a shape holding the origin is skipped).</summary>
    public bool Sweep;

    public PhysicsBody? Best;

    /// <summary>The best hit's distance, or the cast's length while nothing is hit; shapes beyond it are not wanted.</summary>
    public float Distance;

    public Vector3 Point;
    public Vector3 Normal;

    // The box the cast sweeps, widened by its radius and a margin far beyond rounding: a body whose own box lies
    // wholly outside it cannot be hit, so its shape is not tested. Empty of meaning for a cast without end.
    private Vector3 _reachMin, _reachMax;
    private bool _hasReach;

    /// <summary>Fixes the swept box from the cast's origin, direction, radius and length; called once they are set.</summary>
    public void FrameReach()
    {
        if (!float.IsFinite(Distance))
            return;
        var end = Origin + Direction * Distance;
        var margin = new Vector3(Radius + 1e-3f * (1f + MathF.Max(Largest(Origin), Largest(end))));
        _reachMin = Vector3.Min(Origin, end) - margin;
        _reachMax = Vector3.Max(Origin, end) + margin;
        _hasReach = true;
    }

    public void Visit(PhysicsBody body)
    {
        if (!Mask.Admits(body.Layer))
            return;
        if (_hasReach && OutOfReach(body.Bounds))
            return;
        float distance;
        Vector3 point, normal;
        if (Sweep)
        {
            if (!body.Shape.SphereCast(Origin, Radius, Direction, Distance, out distance, out point, out normal))
                return;
        }
        else
        {
            if (!body.Shape.Raycast(Origin, Direction, Distance, out distance, out normal))
                return;
            point = Origin + Direction * distance;
        }
        // Shapes only report hits no farther than Distance, so an equal distance is a tie: the earlier registration wins.
        if (Best is null || distance < Distance || body.Order < Best.Order)
        {
            Best = body;
            Distance = distance;
            Point = point;
            Normal = normal;
        }
    }

    private static float Largest(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private readonly bool OutOfReach(Aabb bounds) =>
        bounds.Max.X < _reachMin.X || bounds.Min.X > _reachMax.X
        || bounds.Max.Y < _reachMin.Y || bounds.Min.Y > _reachMax.Y
        || bounds.Max.Z < _reachMin.Z || bounds.Min.Z > _reachMax.Z;
}
