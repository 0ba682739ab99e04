using System.Numerics;

namespace Lightward.Platform.Navigation;

/// <summary>
/// Works out where an agent's route ends and which point it should walk straight at. Paths are smoothed
/// by steering: from the agent's position, the farthest point of its flow-field route still in clear line
/// of sight (within <see cref="LookaheadCells"/>) becomes the waypoint, so agents cut across open ground
/// and round corners instead of stepping from cell centre to cell centre.
/// </summary>
internal sealed class NavRoutePlanner
{
    /// <summary>How many cells along the route a waypoint may lie ahead.</summary>
    public const int LookaheadCells = 32;

    // Halvings of the gap between the last cell in sight and the first hidden one: 1/32 of a cell.
    private const int CornerRefinements = 5;

    private readonly NavGrid _grid;
    private readonly FlowFieldCache _fields;
    private NavGridRegions _regions;
    private NavGridMoves _moves;

    public NavRoutePlanner(NavGrid grid, FlowFieldCache fields)
    {
        _grid = grid;
        _fields = fields;
        _regions = new NavGridRegions(grid);
        _moves = new NavGridMoves(grid);
    }

    /// <summary>Catches up with changes to the grid; true when there were any, and every cached field was dropped.</summary>
    public bool Refresh()
    {
        if (_regions.Version == _grid.Version)
            return false;
        _fields.Clear();
        _regions = new NavGridRegions(_grid);
        _moves = new NavGridMoves(_grid);
        return true;
    }

    /// <summary>
    /// The nearest walkable point to <paramref name="point"/>: the point itself, on the surface, when it is
    /// walkable (<paramref name="exact"/>), else the centre of the nearest walkable cell.
    /// </summary>
    public Vector3 Snap(Vector3 point, out bool exact)
    {
        var onArea = _grid.ClampToBounds(point);
        int cell = CellIndex(onArea);
        exact = onArea.X == point.X && onArea.Z == point.Z && _grid.IsWalkableIndex(cell);
        if (exact)
            return onArea;
        int walkable = _regions.NearestWalkableCell(cell);
        return walkable >= 0 ? _grid.CellCentre(walkable) : onArea;
    }

    /// <summary>Whether a walker at <paramref name="from"/> could get to <paramref name="to"/>.</summary>
    public bool IsReachable(Vector3 from, Vector3 to)
    {
        int region = RegionAt(from);
        return region >= 0 && region == RegionAt(to);
    }

    /// <summary>Picks the end of <paramref name="agent"/>'s route and the shared field leading there.</summary>
    public void PlanRoute(NavAgentState agent, float now)
    {
        agent.RouteIsStale = false;
        agent.WaypointIsStale = true;
        int region = _regions.RegionOf(CellIndex(agent.Position));
        if (agent.Destination is not { } destination || region < 0)
        {
            DropField(agent, now);
            agent.PathStatus = NavPathStatus.None;
            return;
        }

        var wanted = _grid.ClampToBounds(destination);
        int wantedCell = CellIndex(wanted);
        int endCell = _regions.NearestReachableCell(region, wantedCell);
        bool complete = endCell == wantedCell;
        var end = complete ? wanted : _grid.CellCentre(endCell);
        if (end != agent.RouteEnd)
            agent.HasArrived = false;
        agent.PathStatus = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        agent.RouteEnd = end;
        if (agent.Field?.TargetCell != endCell)
        {
            DropField(agent, now);
            agent.Field = _fields.Acquire(_grid, _moves, endCell);
        }
    }

    /// <summary>
    /// The cells an agent at <paramref name="from"/> heading for <paramref name="to"/> would walk through, as
    /// points: its own cell's centre, each next cell of the shared flow field, and the route's end. Empty when
    /// <paramref name="from"/> lies on no walkable region.
    /// </summary>
    public List<Vector3> Route(Vector3 from, Vector3 to, float now)
    {
        var points = new List<Vector3>();
        var start = Snap(from, out _);
        int region = _regions.RegionOf(CellIndex(start));
        if (region < 0)
            return points;
        var wanted = _grid.ClampToBounds(to);
        int wantedCell = CellIndex(wanted);
        int endCell = _regions.NearestReachableCell(region, wantedCell);
        var field = _fields.Acquire(_grid, _moves, endCell);
        points.Add(start);
        for (int cell = field.NextCell(CellIndex(start)); cell >= 0; cell = field.NextCell(cell))
            points.Add(_grid.CellCentre(cell));
        points.Add(endCell == wantedCell ? wanted : _grid.CellCentre(endCell));
        _fields.Release(field, now);
        return points;
    }

    public void DropField(NavAgentState agent, float now)
    {
        if (agent.Field is { } field)
            _fields.Release(field, now);
        agent.Field = null;
    }

    /// <summary>Chooses the point <paramref name="agent"/> walks straight at, and notes how much route lies beyond it.</summary>
    public void ChooseWaypoint(NavAgentState agent)
    {
        agent.WaypointIsStale = false;
        var field = agent.Field!;
        var from = agent.Position;
        Span<int> route = stackalloc int[LookaheadCells];
        int count = 0;
        for (int cell = field.NextCell(CellIndex(from)); cell >= 0 && count < LookaheadCells; cell = field.NextCell(cell))
            route[count++] = cell;
        if (count == 0)
        {
            SetWaypoint(agent, agent.RouteEnd, beyond: 0f);
            return;
        }

        float clearance = Math.Min(agent.Radius, 0.45f * _grid.CellSize);
        int seen = LastVisible(agent, route[..count], clearance);
        if (seen == count - 1)
        {
            // All the lookahead is in sight: the end itself may be too, across open ground.
            bool endInSight = route[seen] == field.TargetCell || _grid.HasLineOfSight(from, agent.RouteEnd, clearance);
            if (endInSight)
                SetWaypoint(agent, agent.RouteEnd, beyond: 0f);
            else
                SetWaypoint(agent, PointOf(agent, route[seen]), RouteBeyond(agent, route[seen]));
            return;
        }
        if (seen < 0)
        {
            // Hugging a wall, nothing passes the clearance test; the move to the next cell is always clear.
            SetWaypoint(agent, PointOf(agent, route[0]), RouteBeyond(agent, route[0]));
            return;
        }

        // The last visible cell centre still lies up to half a cell out from the corner that hides the next
        // one; the farthest visible point between the two lets the agent round the corner closely.
        int hidden = route[seen + 1];
        Vector3 visible = PointOf(agent, route[seen]), unseen = PointOf(agent, hidden);
        for (int halving = 0; halving < CornerRefinements; halving++)
        {
            var middle = (visible + unseen) * 0.5f;
            if (_grid.HasLineOfSight(from, middle, clearance))
                visible = middle;
            else
                unseen = middle;
        }
        SetWaypoint(agent, visible, Vector3.Distance(visible, PointOf(agent, hidden)) + RouteBeyond(agent, hidden));
    }

    // Index of the farthest route cell in sight, -1 for none, probing 1, 2, 4, ... cells ahead and then
    // halving the gap between the last probe seen and the first hidden. Sight along a route is nearly always
    // a run of seen cells then hidden ones; where it is not, a farther cell in sight is still a sound waypoint.
    private int LastVisible(NavAgentState agent, ReadOnlySpan<int> route, float clearance)
    {
        int seen = -1, hidden = route.Length;
        for (int probe = 0; ; probe = Math.Min(2 * probe + 1, route.Length - 1))
        {
            if (!_grid.HasLineOfSight(agent.Position, PointOf(agent, route[probe]), clearance))
            {
                hidden = probe;
                break;
            }
            seen = probe;
            if (probe == route.Length - 1)
                break;
        }
        while (hidden - seen > 1)
        {
            int middle = (seen + hidden) / 2;
            if (_grid.HasLineOfSight(agent.Position, PointOf(agent, route[middle]), clearance))
                seen = middle;
            else
                hidden = middle;
        }
        return seen;
    }

    // Route length from a cell's waypoint onwards.
    private float RouteBeyond(NavAgentState agent, int cell)
    {
        var field = agent.Field!;
        return cell == field.TargetCell ? 0f : field.DistanceFrom(cell) + Vector3.Distance(_grid.CellCentre(field.TargetCell), agent.RouteEnd);
    }

    private static void SetWaypoint(NavAgentState agent, Vector3 point, float beyond)
    {
        agent.SteeringTarget = point;
        agent.RouteBeyondWaypoint = beyond;
    }

    private Vector3 PointOf(NavAgentState agent, int cell) =>
        cell == agent.Field!.TargetCell ? agent.RouteEnd : _grid.CellCentre(cell);

    private int CellIndex(Vector3 point)
    {
        var (x, z) = _grid.CellOf(point);
        return _grid.Index(x, z);
    }

    private int RegionAt(Vector3 point)
    {
        var (x, z) = _grid.CellOf(point);
        return _grid.Contains(x, z) ? _regions.RegionOf(_grid.Index(x, z)) : -1;
    }
}
