using System.Numerics;
using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>A square of build cells, named by its back-left cell: one cell, or 2×2, or 4×4.</summary>
public sealed class Site
{
    private Site(BoxTrigger[,] cells)
    {
        Grid = cells;
        Size = cells.GetLength(0);
        var all = new List<BoxTrigger>(Size * Size);
        var sum = Vector3.Zero;
        foreach (var cell in cells)
        {
            all.Add(cell);
            sum += cell.pos;
        }
        Cells = all;
        Centre = sum / all.Count;
    }

    public int Size { get; }
    public IReadOnlyList<BoxTrigger> Cells { get; }
    /// <summary>The middle of its cells at rest, where a building over all of them stands.</summary>
    public Vector3 Centre { get; }
    /// <summary>The cells by column (right) and row (forward) from the back-left one.</summary>
    private BoxTrigger[,] Grid { get; }

    public BoxTrigger Anchor => Grid[0, 0];

    /// <summary>The square of this size whose back-left cell is <paramref name="anchor"/>, or none where the grid ends first.</summary>
    public static Site? At(BoxTrigger anchor, int size)
    {
        var cells = new BoxTrigger[size, size];
        BoxTrigger? column = anchor;
        for (int x = 0; x < size; x++, column = column.Right)
        {
            if (column is null) return null;
            BoxTrigger? cell = column;
            for (int z = 0; z < size; z++, cell = cell.Forward)
            {
                if (cell is null) return null;
                cells[x, z] = cell;
            }
        }
        return new Site(cells);
    }

    /// <summary>
    /// The quarter squares of a merge site in the order of the recipe's places: forward-left, back-left,
    /// forward-right, back-right. For a 2×2 site they are its cells, the order in which the first merge
    /// hands a square to the recipe.
    /// </summary>
    public Site[] Quarters()
    {
        int half = Size / 2;
        return [Part(0, half, half), Part(0, 0, half), Part(half, half, half), Part(half, 0, half)];
    }

    private Site Part(int x, int z, int size)
    {
        var cells = new BoxTrigger[size, size];
        for (int i = 0; i < size; i++)
            for (int j = 0; j < size; j++) cells[i, j] = Grid[x + i, z + j];
        return new Site(cells);
    }
}
