using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>
/// Visits, nearest first, the grid cells a ray segment passes through (a 3D digital differential analyser), staying
/// inside <c>bounds</c>. After each <see cref="MoveNext"/>, <see cref="ExitDistance"/> is where the ray leaves the cell.
/// </summary>
internal struct GridRayWalk
{
    private readonly Vector3 origin;
    private readonly Vector3 direction;
    private readonly float cellSize;
    private readonly float end;
    private readonly CellRange bounds;
    private bool started;
    private float exitX, exitY, exitZ;

    /// <param name="start">Ray distance where the walk begins (already inside <paramref name="bounds"/>).</param>
    /// <param name="end">Ray distance past which no cell is visited.</param>
    public GridRayWalk(Vector3 origin, Vector3 direction, float start, float end, SpatialGrid grid, CellRange bounds)
    {
        this.origin = origin;
        this.direction = direction;
        this.end = end;
        this.bounds = bounds;
        cellSize = grid.CellSize;
        Vector3 first = origin + direction * start;
        // Clamped because the entry point sits on the bounds' surface, where rounding may land one cell outside.
        X = Math.Clamp(grid.CellOf(first.X), bounds.MinX, bounds.MaxX);
        Y = Math.Clamp(grid.CellOf(first.Y), bounds.MinY, bounds.MaxY);
        Z = Math.Clamp(grid.CellOf(first.Z), bounds.MinZ, bounds.MaxZ);
    }

    public int X { get; private set; }

    public int Y { get; private set; }

    public int Z { get; private set; }

    public float ExitDistance { get; private set; }

    public bool MoveNext()
    {
        if (started && !Step())
            return false;
        started = true;
        exitX = Boundary(X, origin.X, direction.X);
        exitY = Boundary(Y, origin.Y, direction.Y);
        exitZ = Boundary(Z, origin.Z, direction.Z);
        ExitDistance = MathF.Min(exitX, MathF.Min(exitY, exitZ));
        return true;
    }

    /// <summary>Moves into the neighbour across the nearest cell face; false once past the end or out of bounds.</summary>
    private bool Step()
    {
        if (ExitDistance > end)
            return false;
        if (exitX <= exitY && exitX <= exitZ)
        {
            X += Math.Sign(direction.X);
            return X >= bounds.MinX && X <= bounds.MaxX;
        }
        if (exitY <= exitZ)
        {
            Y += Math.Sign(direction.Y);
            return Y >= bounds.MinY && Y <= bounds.MaxY;
        }
        Z += Math.Sign(direction.Z);
        return Z >= bounds.MinZ && Z <= bounds.MaxZ;
    }

    /// <summary>Ray distance to the far face of the current cell along one axis; recomputed each time so no error builds up.</summary>
    private readonly float Boundary(int cell, float start, float delta)
    {
        if (delta > 0f)
            return ((cell + 1) * cellSize - start) / delta;
        if (delta < 0f)
            return (cell * cellSize - start) / delta;
        return float.PositiveInfinity;
    }
}
