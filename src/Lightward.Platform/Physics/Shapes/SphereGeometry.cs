using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>Ray tests against solid spheres and segment helpers shared by the other shapes.</summary>
internal static class SphereGeometry
{
    /// <summary>
    /// Distance along a unit <paramref name="direction"/> at which the ray enters the solid sphere.
    /// False when the ray misses, the sphere lies behind, or the origin is strictly inside.
    /// An origin on the surface heading in (or along it) enters at distance 0.
    /// </summary>
    public static bool RayEntry(Vector3 origin, Vector3 direction, Vector3 centre, float radius, out float distance)
    {
        distance = 0f;
        Vector3 offset = origin - centre;
        float b = Vector3.Dot(offset, direction);
        float c = offset.LengthSquared() - radius * radius;
        if (c < 0f || b > 0f || (b == 0f && c > 0f))
            return false;
        float discriminant = b * b - c;
        if (discriminant < 0f)
            return false;
        // c / (-b + sqrt) is the near root without the cancellation of -b - sqrt.
        distance = c > 0f ? c / (-b + MathF.Sqrt(discriminant)) : 0f;
        return true;
    }

    public static Vector3 ClosestPoint(Vector3 point, Vector3 centre, float radius)
    {
        Vector3 offset = point - centre;
        float lengthSquared = offset.LengthSquared();
        if (lengthSquared <= radius * radius)
            return point;
        return centre + offset * (radius / MathF.Sqrt(lengthSquared));
    }

    public static Vector3 ClosestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared == 0f)
            return a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }
}
