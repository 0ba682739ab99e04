using System.Numerics;

namespace Lightward.Platform.Navigation;

/// <summary>
/// The walkable area of a level: a grid of square cells on the XZ plane, each walkable or blocked.
/// Cell (x, z) covers [Origin.X + x·CellSize, +CellSize) × [Origin.Z + z·CellSize, +CellSize);
/// the walking surface is flat at height <see cref="Height"/> (Origin.Y).
/// </summary>
public sealed partial class NavGrid
{
    private readonly bool[] _walkable;

    /// <summary>A grid of <paramref name="width"/> × <paramref name="depth"/> cells, all walkable.</summary>
    public NavGrid(Vector3 origin, float cellSize, int width, int depth)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(depth, 1);
        if (!(cellSize > 0f) || float.IsInfinity(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be a positive finite number.");
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _walkable = new bool[width * depth];
        Array.Fill(_walkable, true);
    }

    /// <summary>A grid taking its walkable flags from <paramref name="walkable"/>, indexed [x, z].</summary>
    public NavGrid(bool[,] walkable, Vector3 origin, float cellSize)
        : this(origin, cellSize, walkable.GetLength(0), walkable.GetLength(1))
    {
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
                _walkable[Index(x, z)] = walkable[x, z];
    }

    /// <summary>
    /// A grid from a character map: <c>rows[z][x]</c> is cell (x, z), so the first row lies at the lowest z.
    /// A cell is walkable when <paramref name="isWalkable"/> says so; by default every character but '#'.
    /// All rows must have the same length.
    /// </summary>
    public static NavGrid FromRows(IReadOnlyList<string> rows, Vector3 origin, float cellSize, Func<char, bool>? isWalkable = null)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (rows.Count == 0 || rows[0].Length == 0)
            throw new ArgumentException("The map needs at least one cell.", nameof(rows));
        isWalkable ??= c => c != '#';
        var grid = new NavGrid(origin, cellSize, rows[0].Length, rows.Count);
        for (int z = 0; z < rows.Count; z++)
        {
            if (rows[z].Length != grid.Width)
                throw new ArgumentException($"Row {z} has {rows[z].Length} cells; the first row has {grid.Width}.", nameof(rows));
            for (int x = 0; x < grid.Width; x++)
                grid._walkable[grid.Index(x, z)] = isWalkable(rows[z][x]);
        }
        return grid;
    }

    /// <summary>Corner of cell (0, 0); its Y is the height of the walking surface.</summary>
    public Vector3 Origin { get; }

    public float CellSize { get; }

    /// <summary>Number of cells along x.</summary>
    public int Width { get; }

    /// <summary>Number of cells along z.</summary>
    public int Depth { get; }

    /// <summary>Height of the flat walking surface.</summary>
    public float Height => Origin.Y;

    /// <summary>Goes up by one on every change of a walkable flag, so users of the grid know their caches are stale.</summary>
    public int Version { get; private set; }

    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>Whether cell (x, z) can be walked on; cells outside the grid cannot.</summary>
    public bool IsWalkable(int x, int z) => Contains(x, z) && _walkable[Index(x, z)];

    /// <summary>Whether the cell under <paramref name="point"/> (its y ignored) can be walked on.</summary>
    public bool IsWalkable(Vector3 point)
    {
        var (x, z) = CellOf(point);
        return IsWalkable(x, z);
    }

    public void SetWalkable(int x, int z, bool walkable)
    {
        if (!Contains(x, z))
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) is outside the {Width}×{Depth} grid.");
        if (_walkable[Index(x, z)] == walkable)
            return;
        _walkable[Index(x, z)] = walkable;
        Version++;
    }

    /// <summary>Sets every cell that overlaps the rectangle spanned by two corners (y ignored).</summary>
    public void SetRectangle(Vector3 cornerA, Vector3 cornerB, bool walkable = false)
    {
        var min = Vector3.Min(cornerA, cornerB);
        var max = Vector3.Max(cornerA, cornerB);
        ForEachCellOverlapping(min, max, (x, z) => SetWalkable(x, z, walkable));
    }

    /// <summary>Sets every cell that overlaps the disc of <paramref name="radius"/> around <paramref name="centre"/> (y ignored).</summary>
    public void SetCircle(Vector3 centre, float radius, bool walkable = false)
    {
        var reach = new Vector3(radius, 0f, radius);
        ForEachCellOverlapping(centre - reach, centre + reach, (x, z) =>
        {
            var cellMin = CellCorner(x, z);
            float nearestX = Math.Clamp(centre.X, cellMin.X, cellMin.X + CellSize);
            float nearestZ = Math.Clamp(centre.Z, cellMin.Z, cellMin.Z + CellSize);
            float dx = centre.X - nearestX, dz = centre.Z - nearestZ;
            if (dx * dx + dz * dz < radius * radius)
                SetWalkable(x, z, walkable);
        });
    }

    /// <summary>The cell containing <paramref name="point"/>; may lie outside the grid.</summary>
    public (int X, int Z) CellOf(Vector3 point) =>
        ((int)MathF.Floor((point.X - Origin.X) / CellSize), (int)MathF.Floor((point.Z - Origin.Z) / CellSize));

    /// <summary>Centre of cell (x, z) on the walking surface.</summary>
    public Vector3 CellCentre(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Height, Origin.Z + (z + 0.5f) * CellSize);

    /// <summary><paramref name="point"/> moved onto the walking surface and inside the grid's bounds.</summary>
    public Vector3 ClampToBounds(Vector3 point)
    {
        // Stay a hair inside the far edges so the clamped point belongs to an edge cell, not the one beyond.
        float inset = CellSize * 1e-4f;
        return new Vector3(
            Math.Clamp(point.X, Origin.X, Origin.X + Width * CellSize - inset),
            Height,
            Math.Clamp(point.Z, Origin.Z, Origin.Z + Depth * CellSize - inset));
    }

    internal int CellCount => _walkable.Length;

    internal int Index(int x, int z) => z * Width + x;

    internal bool IsWalkableIndex(int index) => _walkable[index];

    internal Vector3 CellCentre(int index) => CellCentre(index % Width, index / Width);

    private Vector3 CellCorner(int x, int z) => new(Origin.X + x * CellSize, Height, Origin.Z + z * CellSize);

    private void ForEachCellOverlapping(Vector3 min, Vector3 max, Action<int, int> action)
    {
        // A cell overlaps when the shapes share area, so a rectangle ending exactly on a cell edge leaves that cell alone.
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Z - Origin.Z) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((max.X - Origin.X) / CellSize) - 1);
        int z1 = Math.Min(Depth - 1, (int)MathF.Ceiling((max.Z - Origin.Z) / CellSize) - 1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                action(x, z);
    }
}
