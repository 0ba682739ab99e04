/*
 * Checks the grid of PhysicsWorld against its full scan, with UseBroadPhase as the switch between
 * the two on one and the same world. The random test fills a world from a seed, sends overlaps,
 * rays and sphere casts through CompareOverlap and CompareCast, then moves the bodies and repeats.
 * Both comparers return 1 for a hit and 0 for a miss, so the test can also show that its scene
 * gives a fair mix. The other tests place a few bodies by hand where a grid could go wrong: stale
 * cells, changes made while it is off, casts ending on a surface, unbounded rays and very distant
 * bodies.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Tests.Platform.Physics;

public class BroadPhaseTests
{
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(1f, 2)]
    [InlineData(9.5f, 3)]
    public void Grid_answers_exactly_as_the_full_scan_on_a_random_scene(float cellSize, int seed)
    {
        // The seed fixes the whole scene and all queries, so a failing case can be repeated.
        // Adding, removing or reordering a draw changes everything drawn after it, including the
        // hit count checked at the end.
        var random = new Random(seed);
        var world = new PhysicsWorld(cellSize);
        var bodies = new List<PhysicsBody>();
        // One body in twenty may be up to four times the usual size, so the scene mixes bodies
        // covering few cells with bodies covering many.
        for (int i = 0; i < 400; i++)
            bodies.Add(world.Add(RandomShape(random, maxSize: i % 20 == 0 ? 6f : 1.5f), random.Next(4)));
        // Far larger than the grid files per body: kept aside and tested by every query.
        world.Add(PhysicsShape.Box(new Vector3(0, -1, 0), new Vector3(100, 0.5f, 100), Quaternion.Identity), 3);

        int hits = 0, queries = 0;
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 300; i++)
            {
                // Two queries in three leave out one of the four layers in use, so both paths must
                // filter by layer alike.
                LayerMask mask = i % 3 == 0 ? LayerMask.All : LayerMask.All.Except(random.Next(4));
                hits += CompareOverlap(world, RandomPoint(random), Range(random, 0f, 8f), mask);
                // Radius 0 makes Cast use Raycast; the next call draws at least 0.05 and so tests
                // SphereCast.
                hits += CompareCast(world, RandomPoint(random), 0f, RandomDirection(random), RayLength(random, i), mask);
                hits += CompareCast(world, RandomPoint(random), Range(random, 0.05f, 5f), RandomDirection(random), RayLength(random, i), mask);
                queries += 3;
            }
            // Then everything moves, as monsters do, and the grid must follow.
            foreach (PhysicsBody body in bodies)
                body.Shape = random.Next(3) == 0 ? RandomShape(random, 1.5f) : Nudged(body.Shape, random);
        }
        // Agreement would prove little if nearly all queries hit or nearly all missed. With 2 *
        // 300 * 3 = 1800 queries, between 360 and 1620 must hit.
        Assert.InRange(hits, queries / 5, queries - queries / 10);
    }

    [Fact]
    public void Moved_bodies_are_found_at_their_new_place_only()
    {
        var world = new PhysicsWorld();
        PhysicsBody body = world.Add(PhysicsShape.Sphere(Vector3.Zero, 1f), 0);

        body.Shape = PhysicsShape.Sphere(new Vector3(40, 0, 0), 1f);
        // The sphere was first added here, so a grid still holding it under its old cells and
        // shape would report it.
        Assert.Empty(world.OverlapSphere(Vector3.Zero, 2f, LayerMask.All));
        Assert.Equal(new[] { body }, world.OverlapSphere(new Vector3(40, 0, 0), 0.5f, LayerMask.All));
        Assert.True(world.Raycast(new Vector3(40, 0, -10), Vector3.UnitZ, 20f, LayerMask.All, out RaycastHit hit));
        // The ray starts at z = -10 and the sphere's near side is at z = -1, which gives 9.
        Assert.Equal(9f, hit.Distance, 1e-4f);

        // A small move inside the same cells changes no bucket, but queries still see the new shape.
        body.Shape = PhysicsShape.Sphere(new Vector3(40.5f, 0, 0), 1f);
        // The query reaches x = 39.4. The sphere now starts at 39.5, but at its former place it
        // started at 39 and would be found.
        Assert.Empty(world.OverlapSphere(new Vector3(39, 0, 0), 0.4f, LayerMask.All));
        // The reverse check: x = 41.4 lies inside the new extent, which ends at 41.5, and outside
        // the old one, which ended at 41.
        Assert.True(world.Raycast(new Vector3(41.4f, 0, -10), Vector3.UnitZ, 20f, LayerMask.All, out _));
    }

    [Fact]
    public void Bodies_added_moved_and_removed_while_the_grid_is_off_are_where_they_are_once_it_is_on()
    {
        // The add, move, removal and layer change below all happen with the grid off, so it must
        // know of them when it is switched on.
        var world = new PhysicsWorld { UseBroadPhase = false };
        PhysicsBody moved = world.Add(PhysicsShape.Sphere(Vector3.Zero, 1f), 0);
        PhysicsBody removed = world.Add(PhysicsShape.Sphere(new Vector3(10, 0, 0), 1f), 0);
        moved.Shape = PhysicsShape.Sphere(new Vector3(40, 0, 0), 1f);
        world.Remove(removed);
        PhysicsBody relayered = world.Add(PhysicsShape.Sphere(new Vector3(-40, 0, 0), 1f), 0);
        relayered.Layer = 2;

        world.UseBroadPhase = true;

        // Radius 12 covers both the place the moved sphere left and the place of the removed one
        // at x = 10, so either being stale fails here.
        Assert.Empty(world.OverlapSphere(Vector3.Zero, 12f, LayerMask.All));
        Assert.Equal(new[] { moved }, world.OverlapSphere(new Vector3(40, 0, 0), 0.5f, LayerMask.All));
        // Asking for layer 2 alone shows that the layer set after Add is the one in force.
        Assert.Equal(new[] { relayered }, world.OverlapSphere(new Vector3(-40, 0, 0), 0.5f, LayerMask.Of(2)));
        Assert.True(world.SphereCast(new Vector3(40, 0, -10), 0.5f, Vector3.UnitZ, 20f, LayerMask.All, out RaycastHit hit));
        Assert.Same(moved, hit.Body);
    }

    // A box over x 2 to 4, z 9 to 11; a sphere of radius 0.5 cast along +z meets it where the cast ends, or a
    // hair beyond: only the box's own bounds and the box the cast sweeps decide whether its shape is tested.
    [Theory]
    [InlineData(3f, 8.5f, true)]       // its face, exactly at the end
    [InlineData(3f, 8.4999f, false)]
    [InlineData(4.4f, 8.7001f, true)]  // its edge, grazed: met at 8.7
    [InlineData(4.4f, 8.699f, false)]
    [InlineData(4.51f, 100f, false)]   // wide of it all the way
    public void A_cast_reaches_a_body_just_at_its_end(float x, float length, bool hits)
    {
        // For x = 4.4 the centre passes 0.4 beside the edge at x = 4, so contact comes sqrt(0.25 -
        // 0.16) = 0.3 before z = 9, at 8.7. At x = 4.51 the gap of 0.51 exceeds the radius.
        var world = new PhysicsWorld();
        world.Add(PhysicsShape.Box(new Vector3(3f, 0f, 10f), Vector3.One, Quaternion.Identity), 0);

        Assert.Equal(hits, world.SphereCast(new Vector3(x, 0f, 0f), 0.5f, Vector3.UnitZ, length, LayerMask.All, out _));
    }

    [Fact]
    public void Unbounded_ray_from_far_outside_reaches_the_scene_and_ends_past_it()
    {
        var world = new PhysicsWorld();
        PhysicsBody target = world.Add(PhysicsShape.Sphere(new Vector3(0, 0, 0), 1f), 0);
        // Stretches the scene up to 31 on every axis, so the ray at y = 5 below runs through its
        // bounds without meeting either sphere.
        world.Add(PhysicsShape.Sphere(new Vector3(30, 30, 30), 1f), 0);

        Assert.True(world.Raycast(new Vector3(-1000, 0, 0), Vector3.UnitX, float.PositiveInfinity, LayerMask.All, out RaycastHit hit));
        Assert.Same(target, hit.Body);
        Assert.Equal(999f, hit.Distance, 1e-3f);
        // With infinite length and nothing to hit, the query must still come to an end and return
        // false.
        Assert.False(world.Raycast(new Vector3(-1000, 5, 0), Vector3.UnitX, float.PositiveInfinity, LayerMask.All, out _));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bodies_too_far_out_for_the_grid_are_still_found(bool broadPhase)
    {
        var world = new PhysicsWorld { UseBroadPhase = broadPhase };
        world.Add(PhysicsShape.Sphere(Vector3.Zero, 1f), 0);
        PhysicsBody far = world.Add(PhysicsShape.Sphere(new Vector3(0, 0, 5_000_000f), 1f), 0);

        Assert.True(world.Raycast(new Vector3(0, 0, 4_000_000f), Vector3.UnitZ, float.PositiveInfinity, LayerMask.All, out RaycastHit hit));
        Assert.Same(far, hit.Body);
        // Floats near 5,000,000 are 0.5 apart, so the distance to the near side at 4,999,999 is
        // given a tolerance of 1.
        Assert.Equal(999_999f, hit.Distance, 1f);
        Assert.Equal(new[] { far }, world.OverlapSphere(new Vector3(0, 0, 5_000_000f), 0.5f, LayerMask.All));
    }

    /// <summary>
    /// Equality of the lists covers order as well as content, so the grid must return bodies in the
    /// same order as the scan. The world is left with the grid off, which means the random test
    /// moves its bodies in that state and the next comparison switches the grid back on.
    /// </summary>
    private static int CompareOverlap(PhysicsWorld world, Vector3 centre, float radius, LayerMask mask)
    {
        world.UseBroadPhase = true;
        List<PhysicsBody> grid = world.OverlapSphere(centre, radius, mask);
        world.UseBroadPhase = false;
        List<PhysicsBody> scan = world.OverlapSphere(centre, radius, mask);
        Assert.Equal(scan, grid);
        return scan.Count > 0 ? 1 : 0;
    }

    /// <summary>
    /// The whole RaycastHit is compared without tolerance, on a miss too: both paths must come to
    /// the same numbers, not merely to close ones.
    /// </summary>
    private static int CompareCast(PhysicsWorld world, Vector3 origin, float radius, Vector3 direction, float length, LayerMask mask)
    {
        world.UseBroadPhase = true;
        bool gridFound = Cast(world, origin, radius, direction, length, mask, out RaycastHit grid);
        world.UseBroadPhase = false;
        bool scanFound = Cast(world, origin, radius, direction, length, mask, out RaycastHit scan);
        Assert.Equal(scanFound, gridFound);
        Assert.Equal(scan, grid);
        return scanFound ? 1 : 0;
    }

    private static bool Cast(PhysicsWorld world, Vector3 origin, float radius, Vector3 direction, float length, LayerMask mask, out RaycastHit hit) =>
        radius == 0f
            ? world.Raycast(origin, direction, length, mask, out hit)
            : world.SphereCast(origin, radius, direction, length, mask, out hit);

    /// <summary>
    /// Box sides are drawn independently, giving flat and long boxes. A capsule's second end lies
    /// up to twice maxSize from its first, so it can reach well beyond its radius.
    /// </summary>
    private static PhysicsShape RandomShape(Random random, float maxSize)
    {
        Vector3 centre = RandomPoint(random);
        float size = Range(random, 0.2f, maxSize);
        return random.Next(3) switch
        {
            0 => PhysicsShape.Sphere(centre, size),
            1 => PhysicsShape.Box(centre, new Vector3(size, Range(random, 0.2f, maxSize), Range(random, 0.2f, maxSize)), RandomRotation(random)),
            _ => PhysicsShape.Capsule(centre, centre + RandomDirection(random) * Range(random, 0f, 2f * maxSize), Range(random, 0.1f, maxSize)),
        };
    }

    /// <summary>
    /// Keeps the kind and size and moves the shape by up to 1 along x and z, often a fraction of a
    /// cell. A box also gets a new rotation, which changes its bounds even when it hardly moves.
    /// </summary>
    private static PhysicsShape Nudged(PhysicsShape shape, Random random)
    {
        var step = new Vector3(Range(random, -1f, 1f), 0, Range(random, -1f, 1f));
        return shape.Kind switch
        {
            ShapeKind.Sphere => PhysicsShape.Sphere(shape.PointA + step, shape.Radius),
            ShapeKind.Box => PhysicsShape.Box(shape.PointA + step, shape.HalfExtents, RandomRotation(random)),
            _ => PhysicsShape.Capsule(shape.PointA + step, shape.PointB + step, shape.Radius),
        };
    }

    /// <summary>Mostly finite lengths; some unbounded, some pointing straight along an axis, the grid's hardest cases.</summary>
    private static float RayLength(Random random, int i) => i % 7 == 0 ? float.PositiveInfinity : Range(random, 0f, 60f);

    private static Vector3 RandomDirection(Random random)
    {
        // About one direction in eight runs along an axis, leaving two components at zero, where a
        // cell walk that divides by them needs care.
        if (random.Next(8) == 0)
            return random.Next(3) switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitY, _ => -Vector3.UnitZ };
        // The small y range keeps rays near the flat scene. The added 0.01 keeps a draw of three
        // zeros from being normalised into NaN.
        return Vector3.Normalize(new Vector3(Range(random, -1f, 1f), Range(random, -0.3f, 0.3f), Range(random, -1f, 1f)) + new Vector3(0.01f));
    }

    private static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion(Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f) + 0.01f));

    /// <summary>
    /// Bodies and query origins share this slab of 80 by 6 by 80, so many queries start near or
    /// inside a body.
    /// </summary>
    private static Vector3 RandomPoint(Random random) => new(Range(random, -40f, 40f), Range(random, 0f, 6f), Range(random, -40f, 40f));

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
