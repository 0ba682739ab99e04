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

    public void Visit(PhysicsBody body)
    {
        if (!Mask.Admits(body.Layer))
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
}
