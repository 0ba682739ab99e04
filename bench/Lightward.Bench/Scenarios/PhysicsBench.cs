/*
 * Runs the same overlaps, rays and sphere casts through the broad phase and through a full scan,
 * then measures allocation and the cost of moving colliders. Each query pass returns a total, and
 * Run throws when the two modes disagree, so figures are reported only for matching totals. Time
 * switches the world's UseBroadPhase and leaves it switched, so code that follows it must set the
 * mode it needs. All random values come from one seeded generator, so an extra draw shifts every
 * later shape, query and step.
 */
using System.Diagnostics;
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// Query cost on a game-sized scene: 2,000 small colliders spread over a 200 by 200 field, 10,000 sphere
/// overlaps and 10,000 rays of length 30 per run, through the grid and by scanning every collider; also short
/// sphere casts like a walking monster's, and the cost of moving a collider a step.
/// </summary>
public sealed class PhysicsBench : IBenchScenario
{
    private const int Colliders = 2_000;
    private const int Queries = 10_000;
    private const int Runs = 7;
    private const float HalfField = 100f;
    private const float RayLength = 30f;
    private const float SweepRadius = 0.5f;
    private const float SweepLength = 5f;

    public string Name => "physics";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        var random = new Random(7);
        var world = new PhysicsWorld();
        var bodies = new List<PhysicsBody>();
        // The position is drawn before the shape, since arguments are evaluated first. The second
        // argument runs 0, 1, 2, 3 in turn, giving 500 colliders to each value.
        for (int i = 0; i < Colliders; i++)
            bodies.Add(world.Add(RandomShape(random, GroundPoint(random, 0f, 2f)), i % 4));

        var centres = new Vector3[Queries];
        var radii = new float[Queries];
        var origins = new Vector3[Queries];
        var directions = new Vector3[Queries];
        // Queries are drawn before any timing, which keeps random numbers and trigonometry out of
        // the figures and gives both modes identical input.
        for (int i = 0; i < Queries; i++)
        {
            centres[i] = GroundPoint(random, 1f, 1f);
            radii[i] = Range(random, 3f, 6f);
            origins[i] = GroundPoint(random, 0.5f, 2f);
            float angle = Range(random, 0f, 2f * MathF.PI);
            // The small vertical part keeps rays near the ground where the colliders lie: over a
            // length of 30 a ray climbs or sinks by at most about 1.5. It also makes the vector
            // slightly longer than 1, hence the normalising.
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(angle), Range(random, -0.05f, 0.05f), MathF.Sin(angle)));
        }
        // Leaves out layer 3, so a quarter of the colliders must be filtered away in both modes.
        LayerMask mask = LayerMask.All.Except(3);
        // One list serves all overlaps, so no result list is created per query, and the earlier
        // passes have already used it when allocation is counted.
        var found = new List<PhysicsBody>();

        (double overlapMs, double overlapSum) = Time(world, broadPhase: true, () => OverlapAll(world, centres, radii, mask, found));
        (double rayMs, double raySum) = Time(world, broadPhase: true, () => CastAll(world, origins, directions, mask));
        (double overlapBruteMs, double overlapBruteSum) = Time(world, broadPhase: false, () => OverlapAll(world, centres, radii, mask, found));
        (double rayBruteMs, double rayBruteSum) = Time(world, broadPhase: false, () => CastAll(world, origins, directions, mask));
        (double sweepMs, double sweepSum) = Time(world, broadPhase: true, () => SweepAll(world, origins, directions, mask));
        (double sweepBruteMs, double sweepBruteSum) = Time(world, broadPhase: false, () => SweepAll(world, origins, directions, mask));
        // The totals are whole numbers far below the limit of exact doubles, so comparing them
        // without a tolerance is sound. It checks how many were found, not which ones.
        if (overlapSum != overlapBruteSum || raySum != rayBruteSum || sweepSum != sweepBruteSum)
            throw new InvalidOperationException("The grid and the full scan disagree.");

        // The last timed pass left the full scan on; the allocation count and the moves below are
        // meant for the grid.
        world.UseBroadPhase = true;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        OverlapAll(world, centres, radii, mask, found);
        CastAll(world, origins, directions, mask);
        // Two passes of 10,000 queries ran, hence the 2: 40,000 bytes in total would read as 2
        // bytes per query.
        double allocatedPerQuery = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (2.0 * Queries);

        var steps = new Vector3[bodies.Count];
        for (int i = 0; i < steps.Length; i++)
            steps[i] = new Vector3(Range(random, -0.1f, 0.1f), 0f, Range(random, -0.1f, 0.1f));
        // Comes after all the queries because it changes the world they share. Each run adds the
        // same steps again, so the colliders drift on in straight lines instead of returning.
        double moveMs = Measure.MedianMilliseconds(Runs, () =>
        {
            for (int i = 0; i < bodies.Count; i++)
                bodies[i].Shape = Moved(bodies[i].Shape, steps[i]);
        });

        // A pass of 2 ms over 10,000 queries gives 2 × 1000 / 10,000 = 0.2 us per query.
        double overlapUs = overlapMs * 1000.0 / Queries, overlapBruteUs = overlapBruteMs * 1000.0 / Queries;
        double rayUs = rayMs * 1000.0 / Queries, rayBruteUs = rayBruteMs * 1000.0 / Queries;
        double sweepUs = sweepMs * 1000.0 / Queries, sweepBruteUs = sweepBruteMs * 1000.0 / Queries;
        double moveUs = moveMs * 1000.0 / bodies.Count;
        // A ratio of summed times, so the slower kind of query weighs more; sphere casts are not
        // in it. Scans of 300 and 100 ms against grid passes of 10 and 30 ms give 10.
        double speedup = (overlapBruteMs + rayBruteMs) / (overlapMs + rayMs);
        output.WriteLine($"{Colliders} colliders, {Queries} overlaps (mean {overlapSum / Queries:0.0} found), {Queries} rays ({raySum:0} hit), cell size {world.CellSize}");
        output.WriteLine($"overlap: grid {overlapUs:0.000} us, scan {overlapBruteUs:0.000} us ({overlapBruteUs / overlapUs:0.0}x)");
        output.WriteLine($"ray:     grid {rayUs:0.000} us, scan {rayBruteUs:0.000} us ({rayBruteUs / rayUs:0.0}x)");
        output.WriteLine($"sweep:   grid {sweepUs:0.000} us, scan {sweepBruteUs:0.000} us ({sweepBruteUs / sweepUs:0.0}x), radius {SweepRadius}, length {SweepLength}, {sweepSum:0} hit");
        output.WriteLine($"move:    {moveUs:0.000} us per collider step");
        output.WriteLine($"allocated: {allocatedPerQuery:0.##} bytes per grid query");
        return
        [
            ("overlap_us", overlapUs),
            ("overlap_brute_us", overlapBruteUs),
            ("ray_us", rayUs),
            ("ray_brute_us", rayBruteUs),
            ("sweep_us", sweepUs),
            ("sweep_brute_us", sweepBruteUs),
            ("move_us", moveUs),
            ("alloc_bytes_per_query", allocatedPerQuery),
            ("speedup", speedup),
        ];
    }

    /// <summary>Median time of one pass of 10,000 queries and the pass's checksum, to compare both modes.</summary>
    private static (double Milliseconds, double Checksum) Time(PhysicsWorld world, bool broadPhase, Func<double> pass)
    {
        world.UseBroadPhase = broadPhase;
        // Half a second of passes first, so the runtime has finished optimising the query code before timing.
        long warmUp = Stopwatch.GetTimestamp();
        // The clock is read only between passes, so at least one pass runs and a slow one may
        // overrun the half second.
        while (Stopwatch.GetElapsedTime(warmUp).TotalMilliseconds < 500)
            pass();
        double checksum = 0;
        // Keeps the total of the last run; the queries and colliders stay the same between runs,
        // so one total can stand for the whole measurement.
        double ms = Measure.MedianMilliseconds(Runs, () => checksum = pass());
        return (ms, checksum);
    }

    private static double OverlapAll(PhysicsWorld world, Vector3[] centres, float[] radii, LayerMask mask, List<PhysicsBody> found)
    {
        double total = 0;
        for (int i = 0; i < centres.Length; i++)
            total += world.OverlapSphere(centres[i], radii[i], mask, found);
        return total;
    }

    private static double CastAll(PhysicsWorld world, Vector3[] origins, Vector3[] directions, LayerMask mask)
    {
        double hits = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            if (world.Raycast(origins[i], directions[i], RayLength, mask, out _))
                hits++;
        }
        return hits;
    }

    /// <summary>
    /// Takes the rays' origins and directions, but with a shorter reach and a radius, so its hit
    /// count is not comparable with theirs.
    /// </summary>
    private static double SweepAll(PhysicsWorld world, Vector3[] origins, Vector3[] directions, LayerMask mask)
    {
        double hits = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            if (world.SphereCast(origins[i], SweepRadius, directions[i], SweepLength, mask, out _))
                hits++;
        }
        return hits;
    }

    /// <summary>
    /// The number of draws depends on the shape: a sphere takes none after its kind, a capsule one
    /// and a box three. For a capsule the given centre is the lower end, and the other end stands
    /// 0.5 to 2 above it.
    /// </summary>
    private static PhysicsShape RandomShape(Random random, Vector3 centre)
    {
        float size = Range(random, 0.3f, 1.5f);
        return random.Next(3) switch
        {
            0 => PhysicsShape.Sphere(centre, size),
            1 => PhysicsShape.Box(centre, new Vector3(size, Range(random, 0.3f, 1.5f), Range(random, 0.3f, 1.5f)),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(random, 0f, MathF.PI))),
            _ => PhysicsShape.Capsule(centre, centre + new Vector3(0, Range(random, 0.5f, 2f), 0), size),
        };
    }

    /// <summary>
    /// A kind other than sphere or box is rebuilt as a capsule, so a new kind needs its own case
    /// here. Both capsule ends take the same step, which keeps its length and direction.
    /// </summary>
    private static PhysicsShape Moved(PhysicsShape shape, Vector3 step) => shape.Kind switch
    {
        ShapeKind.Sphere => PhysicsShape.Sphere(shape.PointA + step, shape.Radius),
        ShapeKind.Box => PhysicsShape.Box(shape.PointA + step, shape.HalfExtents, shape.Rotation),
        _ => PhysicsShape.Capsule(shape.PointA + step, shape.PointB + step, shape.Radius),
    };

    /// <summary>
    /// Draws x, then y, then z. Equal minY and maxY fix the height but still use up a draw.
    /// </summary>
    private static Vector3 GroundPoint(Random random, float minY, float maxY) =>
        new(Range(random, -HalfField, HalfField), Range(random, minY, maxY), Range(random, -HalfField, HalfField));

    /// <summary>
    /// A draw of 0.5 between 0.3 and 1.5 gives 0.3 + 0.5 × 1.2 = 0.9.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
