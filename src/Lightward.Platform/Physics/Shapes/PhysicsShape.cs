using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>A solid collision shape placed in world space: a sphere, an oriented box or a capsule.</summary>
public readonly struct PhysicsShape
{
    private PhysicsShape(ShapeKind kind, Vector3 pointA, Vector3 pointB, float radius, Vector3 halfExtents, Quaternion rotation)
    {
        Kind = kind;
        PointA = pointA;
        PointB = pointB;
        Radius = radius;
        HalfExtents = halfExtents;
        Rotation = rotation;
    }

    public ShapeKind Kind { get; }

    /// <summary>Capsule end point; the centre for a sphere or box.</summary>
    public Vector3 PointA { get; }

    /// <summary>Capsule end point; the centre for a sphere or box.</summary>
    public Vector3 PointB { get; }

    /// <summary>Sphere or capsule radius; 0 for a box.</summary>
    public float Radius { get; }

    /// <summary>Box half size along its own axes; zero for the other shapes.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>Box orientation; identity for the other shapes.</summary>
    public Quaternion Rotation { get; }

    public Vector3 Center => (PointA + PointB) * 0.5f;

    public static PhysicsShape Sphere(Vector3 center, float radius)
    {
        ArgumentChecks.Finite(center, nameof(center));
        ArgumentChecks.Size(radius, nameof(radius));
        return new PhysicsShape(ShapeKind.Sphere, center, center, radius, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>A box of <paramref name="halfExtents"/> along its own axes, turned by <paramref name="rotation"/> (normalised here).</summary>
    public static PhysicsShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        ArgumentChecks.Finite(center, nameof(center));
        ArgumentChecks.Finite(halfExtents, nameof(halfExtents));
        if (halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f)
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "Half extents must not be negative.");
        float length = rotation.Length();
        if (!float.IsFinite(length) || length < 1e-6f)
            throw new ArgumentException("A box rotation must be a non-zero finite quaternion.", nameof(rotation));
        return new PhysicsShape(ShapeKind.Box, center, center, 0f, halfExtents, Quaternion.Normalize(rotation));
    }

    /// <summary>The points within <paramref name="radius"/> of the segment from <paramref name="pointA"/> to <paramref name="pointB"/>.</summary>
    public static PhysicsShape Capsule(Vector3 pointA, Vector3 pointB, float radius)
    {
        ArgumentChecks.Finite(pointA, nameof(pointA));
        ArgumentChecks.Finite(pointB, nameof(pointB));
        ArgumentChecks.Size(radius, nameof(radius));
        return new PhysicsShape(ShapeKind.Capsule, pointA, pointB, radius, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>The point of the solid shape nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return SphereGeometry.ClosestPoint(point, PointA, Radius);
            case ShapeKind.Capsule:
                return CapsuleGeometry.ClosestPoint(point, PointA, PointB, Radius);
            default:
                Vector3 local = BoxGeometry.ClosestPoint(ToBoxSpace(point - PointA), HalfExtents);
                return PointA + Vector3.Transform(local, Rotation);
        }
    }

    /// <summary>True when the solid shape and the solid sphere share at least one point (touching counts).</summary>
    internal bool OverlapsSphere(Vector3 centre, float radius) =>
        Vector3.DistanceSquared(centre, ClosestPoint(centre)) <= radius * radius;

    internal Aabb Bounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Aabb.Around(PointA, new Vector3(Radius));
            case ShapeKind.Capsule:
                return new Aabb(Vector3.Min(PointA, PointB), Vector3.Max(PointA, PointB)).Expanded(Radius);
            default:
                var turn = Matrix4x4.CreateFromQuaternion(Rotation);
                Vector3 h = HalfExtents;
                var extent = new Vector3(
                    MathF.Abs(turn.M11) * h.X + MathF.Abs(turn.M21) * h.Y + MathF.Abs(turn.M31) * h.Z,
                    MathF.Abs(turn.M12) * h.X + MathF.Abs(turn.M22) * h.Y + MathF.Abs(turn.M32) * h.Z,
                    MathF.Abs(turn.M13) * h.X + MathF.Abs(turn.M23) * h.Y + MathF.Abs(turn.M33) * h.Z);
                return Aabb.Around(PointA, extent);
        }
    }

    /// <summary>
    /// First entry of a ray (unit direction) within <paramref name="maxDistance"/>, with the outward surface normal there.
    /// A shape containing the origin is not hit.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = Vector3.Zero;
        bool entered;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                entered = SphereGeometry.RayEntry(origin, direction, PointA, Radius, out distance);
                break;
            case ShapeKind.Capsule:
                entered = CapsuleGeometry.RayEntry(origin, direction, PointA, PointB, Radius, out distance);
                break;
            default:
                Vector3 localDirection = ToBoxSpace(direction);
                entered = BoxGeometry.RayEntry(ToBoxSpace(origin - PointA), localDirection, HalfExtents, out distance, out int axis);
                if (entered)
                    normal = Vector3.Transform(BoxGeometry.FaceNormal(localDirection, axis), Rotation);
                break;
        }
        if (!entered || distance > maxDistance)
            return false;
        if (Kind != ShapeKind.Box)
            normal = NormalAway(origin + direction * distance, RoundCoreNearest(origin + direction * distance), direction);
        return true;
    }

    /// <summary>
    /// First contact of a sphere swept along a ray (unit direction) within <paramref name="maxDistance"/>: distance,
    /// contact point and the normal from the shape towards the sphere's centre. A shape already overlapping the
    /// sphere at the origin is hit at distance 0.
    /// </summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        point = ClosestPoint(origin);
        if (Vector3.DistanceSquared(origin, point) <= radius * radius)
        {
            distance = 0f;
            normal = NormalAway(origin, point, direction);
            return true;
        }
        bool entered = Kind switch
        {
            ShapeKind.Sphere => SphereGeometry.RayEntry(origin, direction, PointA, Radius + radius, out distance),
            ShapeKind.Capsule => CapsuleGeometry.RayEntry(origin, direction, PointA, PointB, Radius + radius, out distance),
            _ => BoxGeometry.SweptSphereEntry(ToBoxSpace(origin - PointA), ToBoxSpace(direction), HalfExtents, radius, out distance),
        };
        normal = Vector3.Zero;
        if (!entered || distance > maxDistance)
            return false;
        Vector3 centre = origin + direction * distance;
        point = ClosestPoint(centre);
        normal = NormalAway(centre, point, direction);
        return true;
    }

    /// <summary>The centre or segment point a sphere or capsule surface point is nearest to.</summary>
    private Vector3 RoundCoreNearest(Vector3 surfacePoint) =>
        Kind == ShapeKind.Sphere ? PointA : SphereGeometry.ClosestOnSegment(surfacePoint, PointA, PointB);

    /// <summary>Unit vector from <paramref name="from"/> to <paramref name="to"/>, or against the travel when they coincide.</summary>
    private static Vector3 NormalAway(Vector3 to, Vector3 from, Vector3 direction)
    {
        Vector3 offset = to - from;
        float length = offset.Length();
        return length > 1e-6f ? offset / length : -direction;
    }

    private Vector3 ToBoxSpace(Vector3 vector) => Vector3.Transform(vector, Quaternion.Conjugate(Rotation));
}
