using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>Ray tests against solid capsules: the union of the two end spheres and the cylinder between them.</summary>
internal static class CapsuleGeometry
{
    /// <summary>Entry distance of a ray with unit direction; false on a miss or when the origin is strictly inside.</summary>
    public static bool RayEntry(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance)
    {
        distance = 0f;
        if (Vector3.DistanceSquared(origin, SphereGeometry.ClosestOnSegment(origin, a, b)) < radius * radius)
            return false;
        // From outside, the first point of a union is the earliest first point of its parts; the cylinder's flat
        // ends lie inside the end spheres, so only its curved side needs testing.
        float best = float.PositiveInfinity;
        if (SphereGeometry.RayEntry(origin, direction, a, radius, out float t))
            best = t;
        if (SphereGeometry.RayEntry(origin, direction, b, radius, out t) && t < best)
            best = t;
        if (SideEntry(origin, direction, a, b, radius, out t) && t < best)
            best = t;
        distance = best;
        return best != float.PositiveInfinity;
    }

    public static Vector3 ClosestPoint(Vector3 point, Vector3 a, Vector3 b, float radius) =>
        SphereGeometry.ClosestPoint(point, SphereGeometry.ClosestOnSegment(point, a, b), radius);

    /// <summary>Entry through the curved side of the cylinder from a to b, within its length.</summary>
    private static bool SideEntry(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance)
    {
        distance = 0f;
        Vector3 axis = b - a;
        float length = axis.Length();
        if (length == 0f)
            return false;
        axis /= length;
        Vector3 offset = origin - a;
        float offsetAlong = Vector3.Dot(offset, axis);
        float directionAlong = Vector3.Dot(direction, axis);
        Vector3 offsetAcross = offset - axis * offsetAlong;
        Vector3 directionAcross = direction - axis * directionAlong;
        float qa = directionAcross.LengthSquared();
        if (qa < 1e-12f)
            return false;
        float qb = Vector3.Dot(offsetAcross, directionAcross);
        float qc = offsetAcross.LengthSquared() - radius * radius;
        if (qc < 0f || qb >= 0f)
            return false;
        float discriminant = qb * qb - qa * qc;
        if (discriminant < 0f)
            return false;
        float t = qc / (-qb + MathF.Sqrt(discriminant));
        float along = offsetAlong + t * directionAlong;
        if (along < 0f || along > length)
            return false;
        distance = t;
        return true;
    }
}
