using System.Runtime.CompilerServices;

namespace Lightward.Platform.Navigation;

/// <summary>
/// Shortest walking distances from every cell to one target cell, and the first move of a shortest route,
/// found once and shared by every agent heading to that cell.
/// </summary>
internal sealed class FlowField
{
    private const sbyte NoMove = -1;

    private readonly float[] _distance;
    private readonly sbyte[] _move;
    private readonly NavGridMoves _moves;
    private readonly float _cellSize;

    private FlowField(int targetCell, float[] distance, sbyte[] move, NavGridMoves moves, float cellSize)
    {
        TargetCell = targetCell;
        _distance = distance;
        _move = move;
        _moves = moves;
        _cellSize = cellSize;
    }

    public int TargetCell { get; }

    /// <summary>Walking distance in world units from the centre of <paramref name="cell"/> to the target cell's centre; infinity when unreachable.</summary>
    public float DistanceFrom(int cell) => _distance[cell] * _cellSize;

    /// <summary>The neighbour one step closer to the target, or -1 at the target and on cells that cannot reach it.</summary>
    public int NextCell(int cell)
    {
        int move = _move[cell];
        return move == NoMove ? -1 : _moves.Target(cell, move);
    }

    /// <summary>
    /// Searches outwards from <paramref name="targetCell"/> over the moves the grid allows. Distances are
    /// counted in cells and settled a whole cell of distance at a time: no move is shorter than one cell, so
    /// every cell in a band is final before the band is taken, which makes the search exact without a heap.
    /// </summary>
    // Searches are rare, so the runtime would run them unoptimised for a long while; they are the one place a hitch shows.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static FlowField Build(NavGrid grid, NavGridMoves moves, int targetCell)
    {
        var distance = new float[grid.CellCount];
        Array.Fill(distance, float.PositiveInfinity);
        var move = new sbyte[grid.CellCount];
        Array.Fill(move, NoMove);
        if (!grid.IsWalkableIndex(targetCell))
            return new FlowField(targetCell, distance, move, moves, grid.CellSize);

        // A move is at most 1.42 cells long, so it lands in the next band or the one after.
        var bands = new[] { new List<int>(), new List<int>(), new List<int>() };
        var settled = new bool[grid.CellCount];
        distance[targetCell] = 0f;
        bands[0].Add(targetCell);
        int queued = 1;
        for (int band = 0; queued > 0; band++)
        {
            var cells = bands[band % bands.Length];
            foreach (int cell in cells)
            {
                queued--;
                if (settled[cell])
                    continue;
                settled[cell] = true;
                if (cell != targetCell)
                    move[cell] = FirstMove(grid, moves, distance, cell, targetCell);
                for (int m = 0; m < NavGridMoves.Count; m++)
                {
                    if (!moves.IsAllowed(cell, m))
                        continue;
                    int neighbour = moves.Target(cell, m);
                    float through = distance[cell] + NavGridMoves.Length[m];
                    if (through < distance[neighbour])
                    {
                        distance[neighbour] = through;
                        bands[(int)through % bands.Length].Add(neighbour);
                        queued++;
                    }
                }
            }
            cells.Clear();
        }
        return new FlowField(targetCell, distance, move, moves, grid.CellSize);
    }

    // Among equally short first moves, takes the one pointing most nearly at the target: routes across open
    // ground then follow the straight line instead of running diagonally first and straight after.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static sbyte FirstMove(NavGrid grid, NavGridMoves moves, float[] distance, int cell, int targetCell)
    {
        const float tolerance = 1e-4f;
        float towardX = targetCell % grid.Width - cell % grid.Width, towardZ = targetCell / grid.Width - cell / grid.Width;
        sbyte best = NoMove;
        float bestAlignment = float.NegativeInfinity;
        for (int m = 0; m < NavGridMoves.Count; m++)
        {
            if (!moves.IsAllowed(cell, m) || distance[moves.Target(cell, m)] + NavGridMoves.Length[m] > distance[cell] + tolerance)
                continue;
            // Comparing alignments of moves from one cell, the common length of the direction to the target drops out.
            float alignment = (NavGridMoves.Dx[m] * towardX + NavGridMoves.Dz[m] * towardZ) / NavGridMoves.Length[m];
            if (alignment > bestAlignment)
            {
                bestAlignment = alignment;
                best = (sbyte)m;
            }
        }
        return best;
    }
}
