namespace Lightward.Platform;

/// <summary>
/// Shortest walking distances from every cell to one target cell, and the first move of a shortest route,
/// found once and shared by every agent heading to that cell.
/// </summary>
internal sealed class FlowField
{
    private const sbyte NoMove = -1;

    private readonly float[] _distance;
    private readonly sbyte[] _move;
    private readonly int _width;

    private FlowField(int targetCell, float[] distance, sbyte[] move, int width)
    {
        TargetCell = targetCell;
        _distance = distance;
        _move = move;
        _width = width;
    }

    public int TargetCell { get; }

    /// <summary>Walking distance in world units from the centre of <paramref name="cell"/> to the target cell's centre; infinity when unreachable.</summary>
    public float DistanceFrom(int cell) => _distance[cell];

    public bool Reaches(int cell) => !float.IsPositiveInfinity(_distance[cell]);

    /// <summary>The neighbour one step closer to the target, or -1 at the target and on cells that cannot reach it.</summary>
    public int NextCell(int cell)
    {
        int move = _move[cell];
        return move == NoMove ? -1 : cell + NavGridMoves.Dz[move] * _width + NavGridMoves.Dx[move];
    }

    /// <summary>Searches outwards from <paramref name="targetCell"/> over 8-neighbour moves without corner cutting.</summary>
    public static FlowField Build(NavGrid grid, int targetCell)
    {
        var distance = new float[grid.CellCount];
        Array.Fill(distance, float.PositiveInfinity);
        var move = new sbyte[grid.CellCount];
        Array.Fill(move, NoMove);
        if (!grid.IsWalkableIndex(targetCell))
            return new FlowField(targetCell, distance, move, grid.Width);

        var frontier = new PriorityQueue<int, float>();
        distance[targetCell] = 0f;
        frontier.Enqueue(targetCell, 0f);
        while (frontier.TryDequeue(out int cell, out float reached))
        {
            if (reached > distance[cell])
                continue;
            int x = cell % grid.Width, z = cell / grid.Width;
            for (int m = 0; m < NavGridMoves.Count; m++)
            {
                if (!NavGridMoves.IsAllowed(grid, x, z, m))
                    continue;
                int neighbour = grid.Index(x + NavGridMoves.Dx[m], z + NavGridMoves.Dz[m]);
                float through = reached + NavGridMoves.Length[m] * grid.CellSize;
                if (through < distance[neighbour])
                {
                    distance[neighbour] = through;
                    frontier.Enqueue(neighbour, through);
                }
            }
        }

        ChooseMoves(grid, targetCell, distance, move);
        return new FlowField(targetCell, distance, move, grid.Width);
    }

    // Among equally short first moves, take the one pointing most nearly at the target: routes across open
    // ground then follow the straight line instead of running diagonally first and straight after.
    private static void ChooseMoves(NavGrid grid, int targetCell, float[] distance, sbyte[] move)
    {
        int targetX = targetCell % grid.Width, targetZ = targetCell / grid.Width;
        float tolerance = grid.CellSize * 1e-4f;
        for (int cell = 0; cell < distance.Length; cell++)
        {
            if (cell == targetCell || float.IsPositiveInfinity(distance[cell]))
                continue;
            int x = cell % grid.Width, z = cell / grid.Width;
            float towardX = targetX - x, towardZ = targetZ - z;
            float towardLength = MathF.Sqrt(towardX * towardX + towardZ * towardZ);
            sbyte best = NoMove;
            float bestAlignment = float.NegativeInfinity;
            for (int m = 0; m < NavGridMoves.Count; m++)
            {
                if (!NavGridMoves.IsAllowed(grid, x, z, m))
                    continue;
                int neighbour = grid.Index(x + NavGridMoves.Dx[m], z + NavGridMoves.Dz[m]);
                if (distance[neighbour] + NavGridMoves.Length[m] * grid.CellSize > distance[cell] + tolerance)
                    continue;
                float alignment = (NavGridMoves.Dx[m] * towardX + NavGridMoves.Dz[m] * towardZ) / (NavGridMoves.Length[m] * towardLength);
                if (alignment > bestAlignment)
                {
                    bestAlignment = alignment;
                    best = (sbyte)m;
                }
            }
            move[cell] = best;
        }
    }
}
