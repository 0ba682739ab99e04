namespace Lightward.Platform.Navigation;

/// <summary>
/// The eight moves between neighbouring cells, and which of them each cell of one version of a grid allows:
/// into a walkable cell, and diagonally only when neither cell beside the corner is blocked.
/// </summary>
internal sealed class NavGridMoves
{
    public const int Count = 8;

    public static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    public static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>Length of each move in cells.</summary>
    public static readonly float[] Length = [1f, 1f, 1f, 1f, MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f)];

    private readonly byte[] _allowed;
    private readonly int[] _offset = new int[Count];

    public NavGridMoves(NavGrid grid)
    {
        _allowed = new byte[grid.CellCount];
        for (int m = 0; m < Count; m++)
            _offset[m] = Dz[m] * grid.Width + Dx[m];
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                if (!grid.IsWalkable(x, z))
                    continue;
                int mask = 0;
                for (int m = 0; m < Count; m++)
                {
                    int dx = Dx[m], dz = Dz[m];
                    bool allowed = grid.IsWalkable(x + dx, z + dz)
                        && (dx == 0 || dz == 0 || (grid.IsWalkable(x + dx, z) && grid.IsWalkable(x, z + dz)));
                    if (allowed)
                        mask |= 1 << m;
                }
                _allowed[grid.Index(x, z)] = (byte)mask;
            }
    }

    public bool IsAllowed(int cell, int move) => (_allowed[cell] & (1 << move)) != 0;

    /// <summary>The cell that move <paramref name="move"/> from <paramref name="cell"/> lands on.</summary>
    public int Target(int cell, int move) => cell + _offset[move];
}
