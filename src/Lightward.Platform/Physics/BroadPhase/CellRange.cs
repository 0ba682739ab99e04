/*
 * Does the box arithmetic by which SpatialGrid files bodies and GridRayWalk bounds its walk.
 */
namespace Lightward.Platform.Physics;

/// <summary>An inclusive box of grid cell coordinates.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
{
    /// <summary>
    /// Both ends count, so 2 to 4 spans 3 cells; the cast makes the product 64-bit, as three long
    /// sides would overflow an int.
    /// </summary>
    public long Volume => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);

    /// <summary>
    /// Also takes in any gap between the two ranges.
    /// </summary>
    public CellRange Union(CellRange other) => new(
        Math.Min(MinX, other.MinX), Math.Min(MinY, other.MinY), Math.Min(MinZ, other.MinZ),
        Math.Max(MaxX, other.MaxX), Math.Max(MaxY, other.MaxY), Math.Max(MaxZ, other.MaxZ));

    public CellRange Grown(int cells) => new(MinX - cells, MinY - cells, MinZ - cells, MaxX + cells, MaxY + cells, MaxZ + cells);

    /// <summary>The cells in both ranges; false when they share none.</summary>
    public bool TryIntersect(CellRange other, out CellRange both)
    {
        // Disjoint ranges come out inverted: 0..2 with 5..7 gives 5..2, which the test below
        // rejects.
        both = new CellRange(
            Math.Max(MinX, other.MinX), Math.Max(MinY, other.MinY), Math.Max(MinZ, other.MinZ),
            Math.Min(MaxX, other.MaxX), Math.Min(MaxY, other.MaxY), Math.Min(MaxZ, other.MaxZ));
        return both.MinX <= both.MaxX && both.MinY <= both.MaxY && both.MinZ <= both.MaxZ;
    }
}
