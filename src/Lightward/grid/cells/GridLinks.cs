namespace Lightward.Game;

/// <summary>
/// Links build cells laid out on a square grid to the cells beside them (Forward is +z, Right is +x), which
/// makes the links mutual and every diagonal the same by either route, as the merge checks need.
/// </summary>
public static class GridLinks
{
    /// <param name="cells">The cells by column (x) and row (z); a place without a cell holds null.</param>
    public static void Link(BoxTrigger?[,] cells)
    {
        int width = cells.GetLength(0), depth = cells.GetLength(1);
        BoxTrigger? At(int x, int z) => x >= 0 && x < width && z >= 0 && z < depth ? cells[x, z] : null;
        for (int x = 0; x < width; x++)
            for (int z = 0; z < depth; z++)
                if (cells[x, z] is { } cell)
                    (cell.Left, cell.Right, cell.Forward, cell.Back) = (At(x - 1, z), At(x + 1, z), At(x, z + 1), At(x, z - 1));
    }
}
