using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>
/// Collision queries over registered shapes: sphere overlaps, ray casts and sphere casts, filtered by layer.
/// There is no simulation; bodies are moved by setting <see cref="PhysicsBody.Shape"/>.
/// <para>
/// Registration order is the order bodies were added: overlap results are listed in it and distance ties are broken by
/// it (earlier first). A body removed and added again (a collider disabled then enabled) goes to the end.
/// </para>
/// Each layer has its own grid, so a query walks only the layers of its mask: a monster probing for buildings
/// is not slowed by the crowd of monsters around it.
/// Not thread-safe: queries share scratch state.
/// </summary>
public sealed class PhysicsWorld
{
    public const float DefaultCellSize = 4f;

    private readonly List<PhysicsBody> bodies = new();
    private readonly SpatialGrid?[] grids = new SpatialGrid?[32];
    private readonly float cellSize;
    private readonly List<PhysicsBody> colliderScratch = new();
    private long nextOrder;
    private int queryStamp;
    private bool useBroadPhase = true;

    // One cached delegate: sorting through a comparer object would allocate on every query.
    private static readonly Comparison<PhysicsBody> ByRegistration = (x, y) => x.Order.CompareTo(y.Order);

    /// <param name="cellSize">Edge of the broad phase's cubic cells, in world units: about the size of a typical query.</param>
    public PhysicsWorld(float cellSize = DefaultCellSize)
    {
        if (!float.IsFinite(cellSize) || cellSize <= 0f)
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        this.cellSize = cellSize;
    }

    public float CellSize => cellSize;

    /// <summary>
    /// When false every query tests every body: slower, same answers. Kept to measure the grid and to check it.
    /// Meanwhile the grids are not kept up either, so a measurement without them carries none of their upkeep;
    /// turning the broad phase back on files every body afresh.
    /// </summary>
    public bool UseBroadPhase
    {
        get => useBroadPhase;
        set
        {
            if (value == useBroadPhase) return;
            useBroadPhase = value;
            Array.Clear(grids);
            if (!value) return;
            foreach (PhysicsBody body in bodies)
                GridOf(body.Layer).Insert(body);
        }
    }

    public int Count => bodies.Count;

    /// <summary>Registers a shape; it is found by queries from now until <see cref="Remove"/>.</summary>
    public PhysicsBody Add(PhysicsShape shape, int layer, object? owner = null)
    {
        var body = new PhysicsBody(this, shape, layer, owner, nextOrder++) { Slot = bodies.Count };
        bodies.Add(body);
        if (useBroadPhase) GridOf(layer).Insert(body);
        return body;
    }

    /// <summary>Unregisters a body; false when it is not registered with this world.</summary>
    public bool Remove(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.World != this)
            return false;
        if (useBroadPhase) GridOf(body.Layer).Remove(body);
        PhysicsBody last = bodies[^1];
        bodies[body.Slot] = last;
        last.Slot = body.Slot;
        bodies.RemoveAt(bodies.Count - 1);
        body.World = null;
        return true;
    }

    /// <summary>The bodies touching or inside the sphere, in registration order (see <see cref="PhysicsWorld"/>).</summary>
    public List<PhysicsBody> OverlapSphere(Vector3 centre, float radius, LayerMask mask)
    {
        var results = new List<PhysicsBody>();
        OverlapSphere(centre, radius, mask, results);
        return results;
    }

    /// <summary>
    /// <see cref="OverlapSphere(Vector3, float, LayerMask)"/> into a caller's list (cleared first), so frequent
    /// callers allocate nothing. Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, LayerMask mask, List<PhysicsBody> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentChecks.Finite(centre, nameof(centre));
        ArgumentChecks.Size(radius, nameof(radius));
        results.Clear();
        var search = new OverlapSearch(centre, radius, mask, results);
        if (!useBroadPhase || !GatherNear(ref search))
            VisitAll(ref search);
        results.Sort(ByRegistration);
        return results.Count;
    }

    /// <summary>
    /// <see cref="OverlapSphere(Vector3, float, LayerMask)"/> for the game's components: the colliders among the
    /// overlapping bodies, in the same order, into a caller's list (cleared first). Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, LayerMask mask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        OverlapSphere(centre, radius, mask, colliderScratch);
        results.Clear();
        foreach (PhysicsBody body in colliderScratch)
        {
            if (body.Collider is { } collider)
                results.Add(collider);
        }
        colliderScratch.Clear();
        return results.Count;
    }

    /// <summary>
    /// The first shape along the ray within <paramref name="maxDistance"/>, with the point, the surface normal there
    /// and the distance. A shape that contains the origin is not reported: the ray starts inside it and is looking
    /// past it. A zero direction hits nothing. Equal distances go to the earlier registered body.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        Cast(origin, 0f, direction, maxDistance, mask, sweep: false, out hit);

    /// <summary><see cref="Raycast(Vector3, Vector3, float, LayerMask, out RaycastHit)"/> along a ray, such as a camera's pointer ray.</summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, mask, out hit);

    /// <summary>
    /// The first shape a sphere of <paramref name="radius"/> meets moving from <paramref name="origin"/> along
    /// <paramref name="direction"/> for up to <paramref name="maxDistance"/>. Point is the contact on the shape and
    /// Normal points from the shape towards the sphere's centre. Unlike a ray cast, a shape already touching
    /// or overlapping the sphere at the origin is reported, at distance 0, with the shape's point nearest the origin
    /// and the normal from it to the origin (against the direction when the origin is inside the shape): something
    /// pressed against a wall still strikes it. A zero direction hits nothing.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        ArgumentChecks.Size(radius, nameof(radius));
        return Cast(origin, radius, direction, maxDistance, mask, sweep: true, out hit);
    }

    internal void Reshaped(PhysicsBody body)
    {
        if (useBroadPhase) GridOf(body.Layer).Update(body);
    }

    internal void Relayered(PhysicsBody body, int oldLayer)
    {
        if (!useBroadPhase) return;
        GridOf(oldLayer).Remove(body);
        GridOf(body.Layer).Insert(body);
    }

    private SpatialGrid GridOf(int layer) => grids[layer] ??= new SpatialGrid(cellSize);

    private bool Cast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask mask, bool sweep, out RaycastHit hit)
    {
        ArgumentChecks.Finite(origin, nameof(origin));
        ArgumentChecks.Finite(direction, nameof(direction));
        if (!(maxDistance >= 0f))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance must not be negative.");
        hit = default;
        // A direction of finite but huge components has a length past the largest float; its way is still known.
        float length = direction.Length();
        if (float.IsInfinity(length))
        {
            direction /= MathF.Max(MathF.Abs(direction.X), MathF.Max(MathF.Abs(direction.Y), MathF.Abs(direction.Z)));
            length = direction.Length();
        }
        if (length == 0f)
            return false;
        var search = new CastSearch
        {
            Origin = origin,
            Direction = direction / length,
            Radius = radius,
            Mask = mask,
            Sweep = sweep,
            Distance = maxDistance,
        };
        search.FrameReach();
        if (!useBroadPhase || !WalkGrid(ref search))
            VisitAll(ref search);
        if (search.Best is null)
            return false;
        hit = new RaycastHit(search.Best, search.Point, search.Normal, search.Distance);
        return true;
    }

    /// <summary>Overlap through the grids of the mask's layers; false (having visited nothing) when the cells to visit outnumber the bodies.</summary>
    private bool GatherNear(ref OverlapSearch search)
    {
        var around = Aabb.Around(search.Centre, new Vector3(search.Radius));
        for (int layer = 0; layer < grids.Length; layer++)
        {
            if (grids[layer] is not { } grid || !search.Mask.Admits(layer)) continue;
            if (grid.Occupied is { } occupied && grid.RangeOf(around).TryIntersect(occupied, out var range) && range.Volume > bodies.Count)
                return false;
        }
        int stamp = NextStamp();
        for (int layer = 0; layer < grids.Length; layer++)
        {
            if (grids[layer] is not { } grid || !search.Mask.Admits(layer)) continue;
            grid.VisitOversized(ref search);
            if (grid.Occupied is { } occupied && grid.RangeOf(around).TryIntersect(occupied, out var range))
                grid.VisitCells(range, stamp, ref search);
        }
        return true;
    }

    /// <summary>
    /// Cast through the grid: walks the cells along the ray, testing for a sphere cast every cell within its radius
    /// of them, and stops once the best hit lies before the current cell's far side. False (having tested nothing)
    /// when the block of cells around each step outnumbers the bodies.
    /// </summary>
    private bool WalkGrid(ref CastSearch search)
    {
        float reach = MathF.Ceiling(search.Radius / cellSize);
        float side = 2f * reach + 1f;
        if (side * side * side > bodies.Count)
            return false;
        int stamp = NextStamp();
        for (int layer = 0; layer < grids.Length; layer++)
            if (grids[layer] is { } grid && search.Mask.Admits(layer))
                WalkGrid(grid, (int)reach, stamp, ref search);
        return true;
    }

    // The best hit found in earlier grids stays in the search, so later walks stop as early as it allows.
    private static void WalkGrid(SpatialGrid grid, int cells, int stamp, ref CastSearch search)
    {
        grid.VisitOversized(ref search);
        if (grid.Occupied is not { } occupied)
            return;
        CellRange bounds = occupied.Grown(cells);
        Aabb box = grid.BoundsOf(bounds);
        Vector3 half = (box.Max - box.Min) * 0.5f;
        if (!BoxGeometry.Slabs(search.Origin - (box.Min + half), search.Direction, half, out float start, out float end, out _))
            return;
        start = MathF.Max(start, 0f);
        end = MathF.Min(end, search.Distance);
        if (start > end)
            return;
        var walk = new GridRayWalk(search.Origin, search.Direction, start, end, grid, bounds);
        while (walk.MoveNext())
        {
            var block = new CellRange(walk.X - cells, walk.Y - cells, walk.Z - cells, walk.X + cells, walk.Y + cells, walk.Z + cells);
            if (block.TryIntersect(occupied, out block))
                grid.VisitCells(block, stamp, ref search);
            if (search.Best is not null && search.Distance < walk.ExitDistance)
                break;
        }
    }

    private void VisitAll<T>(ref T visitor) where T : struct, IBodyVisitor
    {
        foreach (PhysicsBody body in bodies)
            visitor.Visit(body);
    }

    /// <summary>A fresh mark for "already tested by this query"; on wrap-around every body's mark is cleared.</summary>
    private int NextStamp()
    {
        if (++queryStamp == 0)
        {
            foreach (PhysicsBody body in bodies)
                body.QueryStamp = 0;
            queryStamp = 1;
        }
        return queryStamp;
    }
}
