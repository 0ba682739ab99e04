/*
 * Casts rays at a few fixed shapes and checks the distance, point, normal and body reported, or
 * that nothing is hit. Each test builds its own PhysicsWorld, so registration order and layers
 * start afresh and no case affects another. The tables carry a case name, then the query and, for
 * hits, the expected answer. The shared shapes are centred at z = 10 and mostly met along +z, so
 * expected values follow from simple geometry. Later tests cover ties, layer masks and the refusal
 * of non-finite arguments, where sphere casts and overlaps are tried too.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;
using static Lightward.Tests.Platform.Physics.PhysicsAssert;
using static Lightward.Tests.Platform.Physics.TestShapes;

namespace Lightward.Tests.Platform.Physics;

public class RaycastTests
{
    /// <summary>
    /// The extents are half sizes and differ per axis, so mixed-up axes would show: the top face
    /// lies at y = 1, and a ray falling from y = 10 travels 9.
    /// </summary>
    private static readonly PhysicsShape Slab = PhysicsShape.Box(Vector3.Zero, new Vector3(2, 1, 3), Quaternion.Identity);

    /// <summary>
    /// The last three columns are the expected distance, point and normal. The turned cube's near
    /// edge is at z = 10 - √2 and its face recedes one unit of z per unit of x, so at x = 0.5 the
    /// ray meets it at about 9.086. The pill's end is centred at x = 2, so at x = 2.5 its
    /// half-depth is √(1 - 0.25), giving about 9.134. Distance stays in world units whatever the
    /// direction's length; squaring 3e38 would overflow a float.
    /// </summary>
    public static TheoryData<string, PhysicsShape, Vector3, Vector3, float, float, Vector3, Vector3> Hits => new()
    {
        { "sphere head on", Ball, Vector3.Zero, Vector3.UnitZ, 100f, 8f, new(0, 0, 8), -Vector3.UnitZ },
        { "sphere grazed", Ball, new(2, 0, 0), Vector3.UnitZ, 100f, 10f, new(2, 0, 10), Vector3.UnitX },
        { "sphere at exactly max distance", Ball, Vector3.Zero, Vector3.UnitZ, 8f, 8f, new(0, 0, 8), -Vector3.UnitZ },
        { "direction need not be unit", Ball, Vector3.Zero, new(0, 0, 5), 100f, 8f, new(0, 0, 8), -Vector3.UnitZ },
        { "direction of the largest floats", Ball, Vector3.Zero, new(0, 0, 3e38f), 100f, 8f, new(0, 0, 8), -Vector3.UnitZ },
        { "turned box face", TurnedCube, new(0.5f, 0, 0), Vector3.UnitZ, 100f, 10f - MathF.Sqrt(2f) + 0.5f,
            new(0.5f, 0, 10f - MathF.Sqrt(2f) + 0.5f), Vector3.Normalize(new(1, 0, -1)) },
        { "box top from above", Slab, new(1, 10, 1), -Vector3.UnitY, 100f, 9f, new(1, 1, 1), Vector3.UnitY },
        { "capsule side", Pill, Vector3.Zero, Vector3.UnitZ, 100f, 9f, new(0, 0, 9), -Vector3.UnitZ },
        { "capsule rounded end", Pill, new(2.5f, 0, 0), Vector3.UnitZ, 100f, 10f - MathF.Sqrt(0.75f),
            new(2.5f, 0, 10f - MathF.Sqrt(0.75f)), new(0.5f, 0, -MathF.Sqrt(0.75f)) },
        { "capsule along its axis", Pill, new(-10, 0, 10), Vector3.UnitX, 100f, 7f, new(-3, 0, 10), -Vector3.UnitX },
    };

    /// <summary>
    /// Near misses that pair with the hits: 2.01 against a radius of 2, a reach of 7.99 against a
    /// surface at 8, and x = 1.5 against the turned cube's corner at √2, about 1.414. The zero
    /// direction starts at z = 7, outside the ball, so that miss cannot come from starting inside
    /// it.
    /// </summary>
    public static TheoryData<string, PhysicsShape, Vector3, Vector3, float> Misses => new()
    {
        { "sphere just wide", Ball, new(2.01f, 0, 0), Vector3.UnitZ, 100f },
        { "sphere behind", Ball, Vector3.Zero, -Vector3.UnitZ, 100f },
        { "sphere out of reach", Ball, Vector3.Zero, Vector3.UnitZ, 7.99f },
        { "zero direction", Ball, new(0, 0, 7), Vector3.Zero, 100f },
        { "past the turned box corner", TurnedCube, new(1.5f, 0, 0), Vector3.UnitZ, 100f },
        { "just over the capsule", Pill, new(0, 1.01f, 0), Vector3.UnitZ, 100f },
        { "beyond the capsule end", Pill, new(3.01f, 0, 0), Vector3.UnitZ, 100f },
    };

    public static TheoryData<string, PhysicsShape> Shapes => new()
    {
        { "sphere", Ball },
        { "turned box", TurnedCube },
        { "capsule", Pill },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Ray_reports_distance_point_and_normal(string name, PhysicsShape shape, Vector3 origin, Vector3 direction,
        float maxDistance, float distance, Vector3 point, Vector3 normal)
    {
        var world = new PhysicsWorld();
        PhysicsBody body = world.Add(shape, 0);

        Assert.True(world.Raycast(origin, direction, maxDistance, LayerMask.All, out RaycastHit hit), name);

        Assert.Same(body, hit.Body);
        Assert.Equal(distance, hit.Distance, 1e-4f);
        Near(point, hit.Point);
        Near(normal, hit.Normal);
    }

    [Theory]
    [MemberData(nameof(Misses))]
    public void Ray_misses(string name, PhysicsShape shape, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var world = new PhysicsWorld();
        world.Add(shape, 0);

        Assert.False(world.Raycast(origin, direction, maxDistance, LayerMask.All, out _), name);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Ray_starting_inside_a_shape_ignores_it_and_finds_what_lies_beyond(string name, PhysicsShape shape)
    {
        var world = new PhysicsWorld();
        world.Add(shape, 0);
        // A unit sphere 20 past the centre has its near side at 19. That is the distance expected
        // below, since it is measured from the ray's origin and not from where the ray leaves the
        // first shape.
        PhysicsBody beyond = world.Add(PhysicsShape.Sphere(shape.Center + new Vector3(0, 0, 20), 1f), 0);

        Assert.True(world.Raycast(shape.Center, Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit hit), name);

        Assert.Same(beyond, hit.Body);
        Assert.Equal(19f, hit.Distance, 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Equal_distances_go_to_the_earlier_registered_body(bool broadPhase)
    {
        var world = new PhysicsWorld { UseBroadPhase = broadPhase };
        PhysicsBody first = world.Add(Ball, 0);
        PhysicsBody second = world.Add(Ball, 0);

        world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit hit);
        Assert.Same(first, hit.Body);

        // Removing the first body and adding the same shape again puts it behind the second in
        // registration order, so the tie must now go to the second. An order taken from reused
        // slots would fail here.
        world.Remove(first);
        world.Add(Ball, 0);
        world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, out hit);
        Assert.Same(second, hit.Body);
    }

    [Fact]
    public void Ray_passes_through_bodies_outside_the_mask()
    {
        var world = new PhysicsWorld();
        // This sphere is nearer, met at distance 4, so an ignored mask would report it instead of
        // the ball.
        world.Add(PhysicsShape.Sphere(new Vector3(0, 0, 5), 1f), layer: 2);
        PhysicsBody far = world.Add(Ball, layer: 7);

        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All.Except(2), out RaycastHit hit));
        Assert.Same(far, hit.Body);
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Of(3), out _));
    }

    public static TheoryData<string, string> NonFiniteQueries => new()
    {
        { "ray origin", "origin" },
        { "ray direction", "direction" },
        { "ray distance", "maxDistance" },
        { "sphere cast origin", "origin" },
        { "sphere cast radius", "radius" },
        { "sphere cast direction", "direction" },
        { "overlap centre", "centre" },
        { "overlap radius", "radius" },
    };

    [Theory]
    [MemberData(nameof(NonFiniteQueries))]
    public void A_query_with_a_value_that_is_no_number_is_refused_naming_it(string query, string argument)
    {
        var world = new PhysicsWorld();
        world.Add(Ball, 0);
        var nan = new Vector3(float.NaN, 0, 0);
        // The default arm serves the overlap radius row, so a new row needs an arm of its own or
        // it would quietly run that query.
        Action ask = query switch
        {
            "ray origin" => () => world.Raycast(nan, Vector3.UnitZ, 100f, LayerMask.All, out _),
            "ray direction" => () => world.Raycast(new Ray(Vector3.Zero, new Vector3(0, float.PositiveInfinity, 1)), 100f, LayerMask.All, out _),
            "ray distance" => () => world.Raycast(Vector3.Zero, Vector3.UnitZ, float.NaN, LayerMask.All, out _),
            "sphere cast origin" => () => world.SphereCast(new Vector3(0, float.NegativeInfinity, 0), 1f, Vector3.UnitZ, 100f, LayerMask.All, out _),
            "sphere cast radius" => () => world.SphereCast(Vector3.Zero, float.NaN, Vector3.UnitZ, 100f, LayerMask.All, out _),
            "sphere cast direction" => () => world.SphereCast(Vector3.Zero, 1f, nan, 100f, LayerMask.All, out _),
            "overlap centre" => () => world.OverlapSphere(nan, 1f, LayerMask.All),
            _ => () => world.OverlapSphere(Vector3.Zero, float.PositiveInfinity, LayerMask.All),
        };

        // ThrowsAny accepts types derived from ArgumentException, and ParamName tells which value
        // was refused. For the Ray overload it must name the direction inside the ray.
        Assert.Equal(argument, Assert.ThrowsAny<ArgumentException>(ask).ParamName);
    }
}
