/*
 * Checks PhysicsWorld.SphereCast with a moving sphere, mostly of radius 0.5 along z. The reported
 * distance is how far the sphere's centre travels, while the point lies on the body that was hit
 * and the normal points from there towards the centre. Hits, Misses and StartingOverlapped supply
 * hand-worked cases for theories that put one shape into a fresh world. Unlike a ray, a sphere
 * cast does report a shape it starts against or inside, at distance 0.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;
using static Lightward.Tests.Platform.Physics.PhysicsAssert;
using static Lightward.Tests.Platform.Physics.TestShapes;

namespace Lightward.Tests.Platform.Physics;

public class SphereCastTests
{
    /// <summary>Sphere of radius 0.5 cast along +z; each case: where it starts, where it stops, the contact point and normal.</summary>
    public static TheoryData<string, PhysicsShape, Vector3, float, Vector3, Vector3> Hits => new()
    {
        { "sphere", Ball, Vector3.Zero, 7.5f, new(0, 0, 8), -Vector3.UnitZ },
        { "box face", Cube, Vector3.Zero, 8.5f, new(0, 0, 9), -Vector3.UnitZ },
        { "box edge, beside the face", Cube, new(1.3f, 0, 0), 8.6f, new(1, 0, 9), new(0.6f, 0, -0.8f) },
        { "box corner", Cube, new(1.3f, 1.3f, 0), 9f - MathF.Sqrt(0.07f), new(1, 1, 9), Vector3.Normalize(new(0.3f, 0.3f, -MathF.Sqrt(0.07f))) },
        { "turned box face", TurnedCube, new(0.5f, 0, 0), 10.5f - 1.5f * MathF.Sqrt(2f),
            new(0.5f - 0.25f * MathF.Sqrt(2f), 0, 10.5f - 1.25f * MathF.Sqrt(2f)), Vector3.Normalize(new(1, 0, -1)) },
        { "capsule side", Pill, Vector3.Zero, 8.5f, new(0, 0, 9), -Vector3.UnitZ },
        { "capsule end", Pill, new(3.2f, 0, 0), 10f - MathF.Sqrt(2.25f - 1.44f), new(2f + 1.2f / 1.5f, 0, 10f - MathF.Sqrt(2.25f - 1.44f) / 1.5f),
            new(0.8f, 0, -0.6f) },
    };

    /// <summary>
    /// Ball's radius 2 plus 0.5 is 2.5, just under 2.51. At the corner the offsets of 0.36 are each
    /// below 0.5 but together make 0.509, so testing against a box grown by the radius on every
    /// side would wrongly report a hit.
    /// </summary>
    public static TheoryData<string, PhysicsShape, Vector3> Misses => new()
    {
        { "wide of the sphere", Ball, new(2.51f, 0, 0) },
        { "wide of the box edge", Cube, new(1.51f, 0, 0) },
        { "wide of the box corner", Cube, new(1.36f, 1.36f, 0) },
        { "wide of the capsule end", Pill, new(3.51f, 0, 0) },
    };

    /// <summary>
    /// For the box edge, x = 1.3 is 0.3 beside it, so the centre stops sqrt(0.25 - 0.09) = 0.4
    /// before z = 9, at 8.6, and the normal is (0.3, 0, -0.4) / 0.5. For the capsule end, x = 3.2
    /// is 1.2 past the axis end and the radii add to 1.5, so it stops 0.9 before z = 10, at 9.1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void Sphere_cast_reports_where_the_sphere_stops(string name, PhysicsShape shape, Vector3 origin, float distance, Vector3 point, Vector3 normal)
    {
        var world = new PhysicsWorld();
        PhysicsBody body = world.Add(shape, 0);

        Assert.True(world.SphereCast(origin, 0.5f, Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit hit), name);

        Assert.Same(body, hit.Body);
        Assert.Equal(distance, hit.Distance, 1e-4f);
        Near(point, hit.Point);
        Near(normal, hit.Normal);
    }

    [Theory]
    [MemberData(nameof(Misses))]
    public void Sphere_cast_misses(string name, PhysicsShape shape, Vector3 origin)
    {
        var world = new PhysicsWorld();
        world.Add(shape, 0);

        Assert.False(world.SphereCast(origin, 0.5f, Vector3.UnitZ, 100f, LayerMask.All, out _), name);
        // Straight ahead, Ball would stop the sphere at 7.5 and the other shapes later still, so a
        // length of 7 falls short of them all.
        Assert.False(world.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 7f, LayerMask.All, out _), name + ", out of reach");
    }

    /// <summary>Starts already touching or overlapping, moving away: reported at 0 with the nearest point and the normal towards the origin.</summary>
    public static TheoryData<string, PhysicsShape, Vector3, Vector3> StartingOverlapped => new()
    {
        { "overlapping a sphere", Ball, new(0, 0, 7.7f), new(0, 0, 8) },
        { "touching a box face", Cube, new(0, 0, 8.5f), new(0, 0, 9) },
        { "overlapping a turned box corner", TurnedCube, new(0, 0, 8.3f), new(0, 0, 10f - MathF.Sqrt(2f)) },
        { "overlapping a capsule", Pill, new(0, 0, 8.8f), new(0, 0, 9) },
    };

    [Theory]
    [MemberData(nameof(StartingOverlapped))]
    public void Sphere_cast_reports_a_shape_it_starts_against_at_distance_zero(string name, PhysicsShape shape, Vector3 origin, Vector3 nearest)
    {
        var world = new PhysicsWorld();
        PhysicsBody body = world.Add(shape, 0);

        // The cast moves away from the shape, yet contact at the start still counts. For the ball,
        // the centre at 7.7 is 0.3 from the surface, less than the radius; for the box face the
        // gap is exactly 0.5.
        Assert.True(world.SphereCast(origin, 0.5f, -Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit hit), name);
        // The same start has no thickness as a ray, and the shape lies behind it.
        Assert.False(world.Raycast(origin, -Vector3.UnitZ, 100f, LayerMask.All, out _), name + ": a ray from there sees nothing");

        Assert.Same(body, hit.Body);
        // Exact, with no tolerance: contact at the start is 0, not a small or negative number.
        Assert.Equal(0f, hit.Distance);
        Near(nearest, hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Sphere_cast_from_inside_a_shape_reports_the_origin_and_faces_back_along_the_travel()
    {
        var world = new PhysicsWorld();
        world.Add(Cube, 0);
        // The centre itself is inside the cube, off its middle and heading for the nearest face at
        // x = 1. That face's normal would be +x, so the expected -x shows that the normal comes
        // from the travel direction.
        var origin = new Vector3(0.2f, 0, 10);

        Assert.True(world.SphereCast(origin, 0.5f, Vector3.UnitX, 10f, LayerMask.All, out RaycastHit hit));

        Assert.Equal(0f, hit.Distance);
        // With no nearest outside point to give, the hit point is the origin itself.
        Near(origin, hit.Point);
        Near(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void Sphere_cast_takes_the_nearest_of_several_and_respects_the_mask()
    {
        var world = new PhysicsWorld();
        PhysicsBody near = world.Add(PhysicsShape.Sphere(new Vector3(0, 0, 5), 0.5f), layer: 1);
        PhysicsBody far = world.Add(Ball, layer: 2);

        world.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit hit);
        Assert.Same(near, hit.Body);
        // The centre stops one radius before the near sphere's surface: 5 - 0.5 - 0.5 = 4.
        Assert.Equal(4f, hit.Distance, 1e-4f);

        // The near sphere is still in the way but on layer 1, so the cast must pass through it.
        world.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 100f, LayerMask.Of(2), out hit);
        Assert.Same(far, hit.Body);
    }
}
