namespace Lightward.Platform;

/// <summary>The eight moves between neighbouring cells; a diagonal may not cut past a blocked corner.</summary>
internal static class NavGridMoves
{
    public const int Count = 8;

    public static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    public static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>Length of each move in cells.</summary>
    public static readonly float[] Length = [1f, 1f, 1f, 1f, MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f)];

    /// <summary>Whether move <paramref name="move"/> from walkable cell (x, z) is allowed.</summary>
    public static bool IsAllowed(NavGrid grid, int x, int z, int move)
    {
        int dx = Dx[move], dz = Dz[move];
        if (!grid.IsWalkable(x + dx, z + dz))
            return false;
        return dx == 0 || dz == 0 || (grid.IsWalkable(x + dx, z) && grid.IsWalkable(x, z + dz));
    }
}
