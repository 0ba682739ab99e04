using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>Ray tests against boxes centred at the origin and aligned with the axes; callers move rays into box space.</summary>
internal static class BoxGeometry
{
    /// <summary>
    /// Entry distance and entered face axis (0-2) of a ray with unit direction; false on a miss or when the origin
    /// is strictly inside.
    /// </summary>
    public static bool RayEntry(Vector3 origin, Vector3 direction, Vector3 halfExtents, out float distance, out int axis)
    {
        return Slabs(origin, direction, halfExtents, out distance, out float exit, out axis) && distance >= 0f && distance <= exit;
    }

    /// <summary>
    /// Entry distance of a sphere of <paramref name="radius"/> swept along the ray, for an origin farther than
    /// radius from the box: the ray against the box rounded by radius.
    /// </summary>
    public static bool SweptSphereEntry(Vector3 origin, Vector3 direction, Vector3 halfExtents, float radius, out float distance)
    {
        if (!Slabs(origin, direction, halfExtents + new Vector3(radius), out distance, out float exit, out int axis)
            || distance > exit || exit < 0f)
            return false;
        if (distance >= 0f && WithinFace(origin + direction * distance, halfExtents, axis))
            return true;
        // Not through a flat face: the rounded box's remaining surface is the edges rounded by radius.
        float best = float.PositiveInfinity;
        for (int along = 0; along < 3; along++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                EdgeEnds(halfExtents, along, corner, out Vector3 a, out Vector3 b);
                if (CapsuleGeometry.RayEntry(origin, direction, a, b, radius, out float t) && t < best)
                    best = t;
            }
        }
        distance = best;
        return best != float.PositiveInfinity;
    }

    public static Vector3 ClosestPoint(Vector3 point, Vector3 halfExtents) => Vector3.Clamp(point, -halfExtents, halfExtents);

    public static Vector3 FaceNormal(Vector3 direction, int axis)
    {
        Vector3 normal = Vector3.Zero;
        normal[axis] = direction[axis] > 0f ? -1f : 1f;
        return normal;
    }

    /// <summary>
    /// Slab test: the ray parameters where the line enters and leaves the box (entry may be negative; entry above exit
    /// is a miss), and the axis whose slab is entered last. False when the line runs parallel outside a slab.
    /// </summary>
    public static bool Slabs(Vector3 origin, Vector3 direction, Vector3 halfExtents, out float entry, out float exit, out int entryAxis)
    {
        entry = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        entryAxis = 0;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = direction[i], h = halfExtents[i];
            if (d == 0f)
            {
                if (o < -h || o > h)
                    return false;
                continue;
            }
            float near = (-h - o) / d, far = (h - o) / d;
            if (near > far)
                (near, far) = (far, near);
            if (near > entry)
            {
                entry = near;
                entryAxis = i;
            }
            exit = MathF.Min(exit, far);
        }
        return true;
    }

    private static bool WithinFace(Vector3 point, Vector3 halfExtents, int faceAxis)
    {
        for (int i = 0; i < 3; i++)
        {
            if (i != faceAxis && MathF.Abs(point[i]) > halfExtents[i])
                return false;
        }
        return true;
    }

    /// <summary>One of the four edges parallel to axis <paramref name="along"/>, picked by the signs in <paramref name="corner"/>.</summary>
    private static void EdgeEnds(Vector3 halfExtents, int along, int corner, out Vector3 a, out Vector3 b)
    {
        Vector3 offset = halfExtents;
        int first = (along + 1) % 3, second = (along + 2) % 3;
        if ((corner & 1) != 0)
            offset[first] = -offset[first];
        if ((corner & 2) != 0)
            offset[second] = -offset[second];
        a = offset;
        a[along] = -halfExtents[along];
        b = offset;
        b[along] = halfExtents[along];
    }
}
