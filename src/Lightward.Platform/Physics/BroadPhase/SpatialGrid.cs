using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>
/// Broad phase: a sparse uniform grid of cubic cells, each listing the bodies whose bounds reach into it. Bodies
/// spanning more than <see cref="MaxCellsPerBody"/> cells are kept aside in a list and handed to every query
/// instead, so one huge shape cannot flood the table; so are bodies reaching the clamped edge of the coordinates,
/// where a cell would no longer say where they are.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Beyond this many cells a body is cheaper to test every time than to file.</summary>
    public const int MaxCellsPerBody = 512;

    /// <summary>Cell coordinates are clamped to this magnitude so ranges stay countable.</summary>
    private const int CoordinateLimit = 1 << 19;

    private readonly Dictionary<CellKey, List<PhysicsBody>> cells = new();
    private readonly List<PhysicsBody> oversized = new();
    private readonly float inverseCellSize;
    private int filedCount;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        inverseCellSize = 1f / cellSize;
        // Bounds are widened a little so a surface point lying on a cell boundary is filed on both sides,
        // whatever the rounding of the cell walk.
        Padding = cellSize * 1e-3f;
    }

    public float CellSize { get; }

    public float Padding { get; }


    /// <summary>
    /// Cells that have held a filed body since the grid was last empty. It only grows, which keeps it cheap and
    /// still encloses every filed body; queries clip to it.
    /// </summary>
    public CellRange? Occupied { get; private set; }

    public void Insert(PhysicsBody body)
    {
        CellRange range = RangeOf(body.Bounds.Expanded(Padding));
        if (range.Volume > MaxCellsPerBody || !WithinLimits(range))
        {
            body.Cells = null;
            oversized.Add(body);
            return;
        }
        body.Cells = range;
        File(body, range);
        filedCount++;
        Occupied = Occupied is { } occupied ? occupied.Union(range) : range;
    }

    public void Remove(PhysicsBody body)
    {
        if (body.Cells is not { } range)
        {
            oversized.Remove(body);
            return;
        }
        Unfile(body, range);
        body.Cells = null;
        if (--filedCount == 0)
            Occupied = null;
    }

    /// <summary>Follows a body's new shape, touching the table only when its cell range changed.</summary>
    public void Update(PhysicsBody body)
    {
        CellRange range = RangeOf(body.Bounds.Expanded(Padding));
        if (body.Cells == range)
            return;
        Remove(body);
        Insert(body);
    }

    /// <summary>Hands every body too large to file to the visitor.</summary>
    public void VisitOversized<T>(ref T visitor) where T : struct, IBodyVisitor
    {
        foreach (PhysicsBody body in oversized)
            visitor.Visit(body);
    }

    /// <summary>
    /// Hands each body filed in the range to the visitor once: a body already carrying <paramref name="stamp"/> is
    /// skipped, the others get it.
    /// </summary>
    public void VisitCells<T>(CellRange range, int stamp, ref T visitor) where T : struct, IBodyVisitor
    {
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            if (!cells.TryGetValue(new CellKey(x, y, z), out List<PhysicsBody>? members))
                continue;
            foreach (PhysicsBody body in members)
            {
                if (body.QueryStamp == stamp)
                    continue;
                body.QueryStamp = stamp;
                visitor.Visit(body);
            }
        }
    }

    public CellRange RangeOf(Aabb bounds) => new(
        CellOf(bounds.Min.X), CellOf(bounds.Min.Y), CellOf(bounds.Min.Z),
        CellOf(bounds.Max.X), CellOf(bounds.Max.Y), CellOf(bounds.Max.Z));

    public int CellOf(float coordinate) =>
        (int)Math.Clamp(MathF.Floor(coordinate * inverseCellSize), -CoordinateLimit, CoordinateLimit);

    /// <summary>World-space box covered by a range of cells.</summary>
    public Aabb BoundsOf(CellRange range) => new(
        new Vector3(range.MinX, range.MinY, range.MinZ) * CellSize,
        new Vector3(range.MaxX + 1, range.MaxY + 1, range.MaxZ + 1) * CellSize);

    private static bool WithinLimits(CellRange range) =>
        Math.Min(range.MinX, Math.Min(range.MinY, range.MinZ)) > -CoordinateLimit
        && Math.Max(range.MaxX, Math.Max(range.MaxY, range.MaxZ)) < CoordinateLimit;

    private void File(PhysicsBody body, CellRange range)
    {
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            var key = new CellKey(x, y, z);
            if (!cells.TryGetValue(key, out List<PhysicsBody>? members))
            {
                members = new List<PhysicsBody>(4);
                cells.Add(key, members);
            }
            members.Add(body);
        }
    }

    private void Unfile(PhysicsBody body, CellRange range)
    {
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            // Emptied cells stay in the table: the map is bounded and moving bodies keep coming back to them.
            List<PhysicsBody> members = cells[new CellKey(x, y, z)];
            int index = 0;
            while (members[index] != body) index++;
            members[index] = members[^1];
            members.RemoveAt(members.Count - 1);
        }
    }
}
