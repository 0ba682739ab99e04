using System.Numerics;

namespace Lightward.Platform.Navigation;

/// <summary>
/// Splits a grid into regions of cells that can reach each other, and finds for a wanted point the
/// nearest cell an agent in a given region can actually get to. Valid for one version of the grid.
/// </summary>
internal sealed class NavGridRegions
{
    private const int Blocked = -1;

    private readonly NavGrid _grid;
    private readonly int[] _region;
    private readonly Dictionary<(int Region, int WantedCell), int> _nearest = new();

    public NavGridRegions(NavGrid grid)
    {
        _grid = grid;
        Version = grid.Version;
        _region = new int[grid.CellCount];
        Array.Fill(_region, Blocked);
        Label();
    }

    public int Version { get; }

    /// <summary>Region of <paramref name="cell"/>, or -1 for a blocked cell.</summary>
    public int RegionOf(int cell) => _region[cell];

    /// <summary>
    /// The cell an agent in <paramref name="region"/> should head for when it wants <paramref name="wantedCell"/>:
    /// that cell itself when it is walkable and in the region, else the region's cell whose centre is nearest to it.
    /// </summary>
    public int NearestReachableCell(int region, int wantedCell)
    {
        if (_region[wantedCell] == region)
            return wantedCell;
        if (_nearest.TryGetValue((region, wantedCell), out int known))
            return known;

        var wanted = _grid.CellCentre(wantedCell);
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int cell = 0; cell < _region.Length; cell++)
        {
            if (_region[cell] != region)
                continue;
            float distance = Vector3.DistanceSquared(_grid.CellCentre(cell), wanted);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = cell;
            }
        }
        _nearest[(region, wantedCell)] = best;
        return best;
    }

    /// <summary>The walkable cell whose centre is nearest to <paramref name="cell"/>'s, searching outwards ring by ring; -1 on a fully blocked grid.</summary>
    public int NearestWalkableCell(int cell)
    {
        if (_region[cell] != Blocked)
            return cell;
        int cx = cell % _grid.Width, cz = cell / _grid.Width;
        int maxRing = Math.Max(_grid.Width, _grid.Depth);
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int ring = 1; ring <= maxRing; ring++)
        {
            // A cell on ring r is at least r cells away, so once a find beats that, no later ring can do better.
            if (best >= 0 && bestDistance <= ring * ring)
                break;
            for (int z = cz - ring; z <= cz + ring; z++)
                for (int x = cx - ring; x <= cx + ring; x++)
                {
                    bool onRing = Math.Abs(x - cx) == ring || Math.Abs(z - cz) == ring;
                    if (!onRing || !_grid.IsWalkable(x, z))
                        continue;
                    float distance = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = _grid.Index(x, z);
                    }
                }
        }
        return best;
    }

    // Diagonal moves need both side cells walkable, so they join nothing the four straight moves do not.
    private void Label()
    {
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < _region.Length; start++)
        {
            if (_region[start] != Blocked || !_grid.IsWalkableIndex(start))
                continue;
            _region[start] = next;
            stack.Push(start);
            while (stack.TryPop(out int cell))
            {
                int x = cell % _grid.Width, z = cell / _grid.Width;
                for (int m = 0; m < 4; m++)
                {
                    int nx = x + NavGridMoves.Dx[m], nz = z + NavGridMoves.Dz[m];
                    if (!_grid.IsWalkable(nx, nz))
                        continue;
                    int neighbour = _grid.Index(nx, nz);
                    if (_region[neighbour] != Blocked)
                        continue;
                    _region[neighbour] = next;
                    stack.Push(neighbour);
                }
            }
            next++;
        }
    }
}
