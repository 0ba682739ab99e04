/*
 * Checks what PhysicsWorld.OverlapSphere returns: which shapes count as touched, in what order,
 * under which mask, and after removal. Each test builds its own small world and compares the
 * result with the bodies that Add returned. The query has two forms, one returning a new list and
 * one filling the caller's list and returning the count, and both are covered.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;
using static Lightward.Tests.Platform.Physics.PhysicsAssert;

namespace Lightward.Tests.Platform.Physics;

public class OverlapSphereTests
{
    /// <summary>Each shape's nearest point to the query centre (the origin) is at <c>gap</c>; radius gap touches, a hair less misses.</summary>
    public static TheoryData<string, PhysicsShape, float> NearestAt => new()
    {
        { "sphere", PhysicsShape.Sphere(new Vector3(5, 0, 0), 1f), 4f },
        { "box face", PhysicsShape.Box(new Vector3(5, 0, 0), Vector3.One, Quaternion.Identity), 4f },
        { "turned box corner", PhysicsShape.Box(new Vector3(5, 0, 0), Vector3.One, TurnY(45f)), 5f - MathF.Sqrt(2f) },
        { "capsule side", PhysicsShape.Capsule(new Vector3(5, -3, 0), new Vector3(5, 3, 0), 1f), 4f },
        { "capsule end", PhysicsShape.Capsule(new Vector3(0, 5, 0), new Vector3(0, 9, 0), 1f), 4f },
    };

    /// <summary>
    /// For the turned box, the 45 degree turn points a vertical edge at the origin. It lies sqrt(2)
    /// from the centre, so the gap is 5 - 1.414 = 3.586 rather than the 4 of the unturned face.
    /// </summary>
    [Theory]
    [MemberData(nameof(NearestAt))]
    public void Overlap_counts_touching_and_nothing_short_of_it(string name, PhysicsShape shape, float gap)
    {
        var world = new PhysicsWorld();
        PhysicsBody body = world.Add(shape, 0);

        // The 1e-5 allows for rounding in the gap; the miss below stays a clear 1e-3 short of it.
        Assert.True(world.OverlapSphere(Vector3.Zero, gap + 1e-5f, LayerMask.All).SequenceEqual([body]), name + ": touching");
        Assert.True(world.OverlapSphere(Vector3.Zero, gap - 1e-3f, LayerMask.All).Count == 0, name + ": short of it");
        // Radius 0 is a valid query, and a point inside a solid counts as an overlap although it
        // is away from the surface.
        Assert.True(world.OverlapSphere(shape.Center, 0f, LayerMask.All).SequenceEqual([body]), name + ": a point inside");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Overlaps_are_listed_in_registration_order_and_re_adding_goes_last(bool broadPhase)
    {
        var world = new PhysicsWorld { UseBroadPhase = broadPhase };
        // Spread over several cells so the grid meets them in another order than they were added.
        PhysicsBody a = world.Add(PhysicsShape.Sphere(new Vector3(9, 0, 9), 1f), 0);
        PhysicsBody b = world.Add(PhysicsShape.Sphere(new Vector3(-9, 0, -9), 1f), 0);
        PhysicsBody c = world.Add(PhysicsShape.Sphere(new Vector3(0, 0, 0), 1f), 0);
        PhysicsBody d = world.Add(PhysicsShape.Sphere(new Vector3(9, 0, -9), 1f), 0);

        // The outer spheres are centred sqrt(162) = 12.73 away, so radius 13 reaches all four.
        Assert.Equal(new[] { a, b, c, d }, world.OverlapSphere(Vector3.Zero, 13f, LayerMask.All));

        world.Remove(b);
        // Add makes a new body with a new place in the order, even for the same shape; the old
        // handle still gives its Shape after removal.
        PhysicsBody again = world.Add(b.Shape, 0);
        Assert.Equal(new[] { a, c, d, again }, world.OverlapSphere(Vector3.Zero, 13f, LayerMask.All));
    }

    [Fact]
    public void Overlap_filters_by_layer()
    {
        var world = new PhysicsWorld();
        // One shape shared by three bodies, so the mask alone decides which are found.
        var shape = PhysicsShape.Sphere(Vector3.Zero, 1f);
        PhysicsBody ground = world.Add(shape, 0);
        PhysicsBody monster = world.Add(shape, 3);
        PhysicsBody tower = world.Add(shape, 5);

        Assert.Equal(new[] { monster }, world.OverlapSphere(Vector3.Zero, 1f, LayerMask.Of(3)));
        Assert.Equal(new[] { ground, tower }, world.OverlapSphere(Vector3.Zero, 1f, LayerMask.All.Except(3)));
        Assert.Empty(world.OverlapSphere(Vector3.Zero, 1f, LayerMask.None));

        // Changing the layer of a registered body must take it out of its old layer at once.
        monster.Layer = 4;
        Assert.Empty(world.OverlapSphere(Vector3.Zero, 1f, LayerMask.Of(3)));
    }

    [Fact]
    public void Overlap_into_a_list_replaces_its_contents()
    {
        var world = new PhysicsWorld();
        PhysicsBody body = world.Add(PhysicsShape.Sphere(Vector3.Zero, 1f), 0);
        // Starts with stale entries, which would remain if the query appended instead of
        // replacing.
        var results = new List<PhysicsBody> { body, body };

        Assert.Equal(1, world.OverlapSphere(Vector3.Zero, 1f, LayerMask.All, results));
        Assert.Equal(new[] { body }, results);
        // A query that finds nothing must still empty the list, so callers can reuse one list
        // between queries.
        Assert.Equal(0, world.OverlapSphere(new Vector3(50, 0, 0), 1f, LayerMask.All, results));
        Assert.Empty(results);
    }

    [Fact]
    public void Removed_bodies_are_no_longer_found()
    {
        var world = new PhysicsWorld();
        PhysicsBody first = world.Add(PhysicsShape.Sphere(Vector3.Zero, 1f), 0);
        PhysicsBody second = world.Add(PhysicsShape.Sphere(Vector3.Zero, 1f), 0);

        Assert.True(world.Remove(first));
        // Removing a body twice is harmless and is reported by the return value, not by an
        // exception.
        Assert.False(world.Remove(first));
        Assert.False(first.IsRegistered);

        // The two spheres coincide, so this also shows that the right one was removed.
        Assert.Equal(new[] { second }, world.OverlapSphere(Vector3.Zero, 1f, LayerMask.All));
        Assert.Equal(1, world.Count);
    }
}
