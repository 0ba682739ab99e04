using System.Numerics;

namespace Lightward.Platform.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Whether the straight segment from <paramref name="from"/> to <paramref name="to"/> (y ignored) stays on
    /// walkable cells. A segment through a cell corner needs both cells beside the corner walkable, so a line
    /// never slips diagonally between two blocked cells. With a <paramref name="clearance"/>, the two lines
    /// offset that far to either side must be clear as well, keeping a body of that radius off walls.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to, float clearance = 0f)
    {
        if (CrossesOpenGround(from, to, clearance))
            return true;
        if (!SegmentIsClear(from.X, from.Z, to.X, to.Z))
            return false;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        if (clearance <= 0f || length < 1e-6f)
            return true;
        float sideX = -dz / length * clearance, sideZ = dx / length * clearance;
        return SegmentIsClear(from.X + sideX, from.Z + sideZ, to.X + sideX, to.Z + sideZ)
            && SegmentIsClear(from.X - sideX, from.Z - sideZ, to.X - sideX, to.Z - sideZ);
    }

    // Across open ground a look costs four reads instead of a walk of every cell: when the segments' whole box,
    // widened by the clearance and by a cell for rounding, holds no blocked cell, each segment is clear.
    private bool CrossesOpenGround(Vector3 from, Vector3 to, float clearance)
    {
        float reach = MathF.Max(clearance, 0f);
        float minX = MathF.Min(from.X, to.X) - reach, maxX = MathF.Max(from.X, to.X) + reach;
        float minZ = MathF.Min(from.Z, to.Z) - reach, maxZ = MathF.Max(from.Z, to.Z) + reach;
        if (!float.IsFinite(minX + maxX + minZ + maxZ))
            return false;
        var (x0, z0) = CellOf(new Vector3(minX, 0f, minZ));
        var (x1, z1) = CellOf(new Vector3(maxX, 0f, maxZ));
        return IsOpen(x0 - 1, z0 - 1, x1 + 1, z1 + 1);
    }

    // Walks every cell the segment touches, in order (a grid traversal in cell units).
    private bool SegmentIsClear(float fromX, float fromZ, float toX, float toZ)
    {
        double gx0 = (fromX - Origin.X) / (double)CellSize, gz0 = (fromZ - Origin.Z) / (double)CellSize;
        double gx1 = (toX - Origin.X) / (double)CellSize, gz1 = (toZ - Origin.Z) / (double)CellSize;
        int x = (int)Math.Floor(gx0), z = (int)Math.Floor(gz0);
        int endX = (int)Math.Floor(gx1), endZ = (int)Math.Floor(gz1);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ))
            return false;

        double dx = gx1 - gx0, dz = gz1 - gz0;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        double tDeltaX = stepX != 0 ? 1.0 / Math.Abs(dx) : double.PositiveInfinity;
        double tDeltaZ = stepZ != 0 ? 1.0 / Math.Abs(dz) : double.PositiveInfinity;
        double tMaxX = stepX > 0 ? (x + 1 - gx0) * tDeltaX : stepX < 0 ? (gx0 - x) * tDeltaX : double.PositiveInfinity;
        double tMaxZ = stepZ > 0 ? (z + 1 - gz0) * tDeltaZ : stepZ < 0 ? (gz0 - z) * tDeltaZ : double.PositiveInfinity;
        const double cornerTolerance = 1e-9;

        int stepsLeft = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (stepsLeft > 0 && (x != endX || z != endZ))
        {
            if (Math.Abs(tMaxX - tMaxZ) <= cornerTolerance * Math.Max(1.0, tMaxX))
            {
                // Through a corner: both side cells count as touched.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                    return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                stepsLeft -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
                stepsLeft--;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
                stepsLeft--;
            }
            if (!IsWalkable(x, z))
                return false;
        }
        return true;
    }
}
