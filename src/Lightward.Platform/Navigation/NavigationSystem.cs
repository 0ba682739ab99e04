using System.Numerics;

namespace Lightward.Platform.Navigation;

/// <summary>
/// Moves every agent over one walkable area. Agents heading for the same cell share one flow field, found
/// once and cached here; the cache is dropped whenever the area changes. Each <see cref="Step"/> moves all
/// agents together, so they can keep apart from each other without anyone going first. The engine's copy
/// (<see cref="Engine.Navigation"/>) is stepped once per frame with the game's frame time, right after the
/// per-frame steps of the components and before timed sequences resume.
/// </summary>
public sealed class NavigationSystem
{
    // Agents closer to the end of their route than their stopping distance plus this count as arrived.
    private const float ArrivalTolerance = 1e-3f;

    // Below this share of its top speed an agent keeps its facing, so a crowd nudging itself apart does not spin.
    private const float TurningSpeedShare = 0.05f;

    private readonly List<NavAgentState> _agents = new();
    private readonly FlowFieldCache _fields = new();
    private readonly NavCrowd _crowd = new();
    private NavAgentState[] _notify = [];
    private NavGrid? _area;
    private NavRoutePlanner? _planner;
    private float _clock;
    private long _frame;

    public NavigationSystem(NavGrid? area = null)
    {
        Area = area;
    }

    /// <summary>The walkable area. Replacing it drops every cached field and puts agents standing off it on its nearest walkable cell.</summary>
    public NavGrid? Area
    {
        get => _area;
        set
        {
            _area = value;
            _fields.Clear();
            _planner = value is null ? null : new NavRoutePlanner(value, _fields);
            AfterAreaChange();
        }
    }

    /// <summary>
    /// Steps between fresh choices of an agent's waypoint (one is also chosen on reaching the last); agents take
    /// turns. Eight frames (about a quarter second at 30 frames a second) keeps crowds smooth at half the cost of four.
    /// </summary>
    public int WaypointInterval { get; set; } = 8;

    /// <summary>How many fields nobody follows are kept for reuse.</summary>
    public int IdleFieldCapacity { get => _fields.IdleCapacity; set => _fields.IdleCapacity = Math.Max(0, value); }

    /// <summary>Seconds of navigation time a field nobody follows is kept for reuse.</summary>
    public float IdleFieldSeconds { get => _fields.IdleSeconds; set => _fields.IdleSeconds = Math.Max(0f, value); }

    /// <summary>Flow-field searches run so far; agents sharing a destination cell add one between them.</summary>
    public int SearchCount => _fields.SearchCount;

    /// <summary>Flow fields held now, followed or kept for reuse.</summary>
    public int CachedFieldCount => _fields.Count;

    public IReadOnlyList<NavAgentState> Agents => _agents;

    /// <summary>Adds <paramref name="agent"/>; standing off the walkable area, it is put on its nearest walkable cell.</summary>
    public void Add(NavAgentState agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (agent.Navigation == this)
            return;
        if (agent.Navigation is not null)
            throw new InvalidOperationException("The agent already belongs to another navigation system.");
        agent.Navigation = this;
        agent.SlotInSystem = _agents.Count;
        agent.RouteIsStale = true;
        _agents.Add(agent);
        PlaceOnArea(agent, agent.Position);
    }

    /// <summary>Removes <paramref name="agent"/>; it keeps its settings and destination but stops and has no path until added again.</summary>
    public bool Remove(NavAgentState agent)
    {
        if (agent.Navigation != this)
            return false;
        _planner?.DropField(agent, _clock);
        int slot = agent.SlotInSystem;
        var last = _agents[^1];
        _agents[slot] = last;
        last.SlotInSystem = slot;
        _agents.RemoveAt(_agents.Count - 1);
        agent.Navigation = null;
        agent.SlotInSystem = -1;
        agent.Velocity = Vector3.Zero;
        agent.PathStatus = NavPathStatus.None;
        agent.RemainingDistance = 0f;
        agent.HasArrived = false;
        agent.RouteIsStale = true;
        return true;
    }

    /// <summary>Whether a walker at <paramref name="from"/> could walk to <paramref name="to"/> (both must be on walkable cells).</summary>
    public bool IsReachable(Vector3 from, Vector3 to)
    {
        if (_planner is null)
            return false;
        if (_planner.Refresh())
            AfterAreaChange();
        return _planner.IsReachable(from, to);
    }

    /// <summary>
    /// The way an agent at <paramref name="from"/> would walk to <paramref name="to"/> (or to the nearest point
    /// it can reach): cell centres along the shared flow field, ending at the route's end. Agents smooth it by
    /// steering, so they cut its corners. Empty without an area or from off every walkable region.
    /// </summary>
    public IReadOnlyList<Vector3> Route(Vector3 from, Vector3 to)
    {
        if (_planner is null)
            return [];
        if (_planner.Refresh())
            AfterAreaChange();
        return _planner.Route(from, to, _clock);
    }

    /// <summary>
    /// Moves every agent by <paramref name="deltaTime"/> seconds, then raises <see cref="NavAgentState.Moved"/>
    /// for those that moved or turned. A step of zero or less (a paused game) changes nothing.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime) || _planner is null)
            return;
        _clock += deltaTime;
        _frame++;
        if (_planner.Refresh())
            AfterAreaChange();

        _crowd.Rebuild(_agents, _area!);
        for (int i = 0; i < _agents.Count; i++)
            Steer(_agents[i], deltaTime);

        int moved = 0;
        if (_notify.Length < _agents.Count)
            _notify = new NavAgentState[_agents.Count];
        foreach (var agent in _agents)
            if (Move(agent, deltaTime))
                _notify[moved++] = agent;
        _fields.Expire(_clock);

        // Handlers may add or remove agents, so they run over a copy.
        for (int i = 0; i < moved; i++)
        {
            _notify[i].RaiseMoved();
            _notify[i] = null!;
        }
    }

    internal bool PlaceOnArea(NavAgentState agent, Vector3 point)
    {
        if (_planner is null)
        {
            agent.Position = point;
            return true;
        }
        agent.Position = _planner.Snap(point, out bool exact);
        return exact;
    }

    private void AfterAreaChange()
    {
        foreach (var agent in _agents)
        {
            agent.Field = null;
            agent.RouteIsStale = true;
            if (_planner is null)
            {
                agent.PathStatus = NavPathStatus.None;
                continue;
            }
            // An agent the change walled in (a tower built where it stood) steps out to the nearest free cell.
            if (!PlaceOnArea(agent, agent.Position))
                agent.HasArrived = false;
        }
    }

    // Sets the agent's velocity for this step from its route and its neighbours, read as they stood at the step's start.
    private void Steer(NavAgentState agent, float deltaTime)
    {
        if (agent.IsStopped)
            return;
        int slot = agent.SlotInSystem;
        if (agent.RouteIsStale)
            _planner!.PlanRoute(agent, _clock);

        var pathVelocity = Vector3.Zero;
        if (agent.HasPath)
        {
            bool waypointReached = !agent.WaypointIsRouteEnd
                && Vector3.DistanceSquared(agent.Position, agent.SteeringTarget) < 0.25f * _area!.CellSize * _area.CellSize;
            if (agent.WaypointIsStale || waypointReached || (_frame + slot) % Math.Max(1, WaypointInterval) == 0)
                _planner!.ChooseWaypoint(agent);

            var toWaypoint = agent.SteeringTarget - agent.Position;
            float distance = toWaypoint.Length();
            agent.RemainingDistance = distance + agent.RouteBeyondWaypoint;
            if (agent.RemainingDistance <= agent.StoppingDistance + ArrivalTolerance)
                agent.HasArrived = true;
            if (!agent.HasArrived && distance > 0f)
            {
                float speed = NavAgentMotion.ApproachSpeed(agent.Speed, agent.Acceleration, agent.RemainingDistance, agent.StoppingDistance, deltaTime);
                pathVelocity = toWaypoint * (speed / distance);
            }
        }
        else
        {
            agent.RemainingDistance = 0f;
        }

        var desired = NavAgentMotion.ClampLength(pathVelocity + _crowd.Push(agent, _agents, _area!), agent.Speed);
        agent.Velocity = NavAgentMotion.Accelerate(agent.Velocity, desired, agent.Acceleration * deltaTime);
    }

    // Moves the agent by its velocity and turns it towards where it walks; true when it moved or turned.
    private bool Move(NavAgentState agent, float deltaTime)
    {
        if (agent.IsStopped)
            return false;
        var velocity = agent.Velocity;
        var from = agent.Position;
        agent.Position = NavAgentMotion.MoveWithin(_area!, from, velocity * deltaTime, ref velocity);
        agent.Velocity = velocity;

        float heading = agent.Heading;
        if (velocity.Length() > TurningSpeedShare * agent.Speed && velocity != Vector3.Zero)
            agent.Heading = NavAgentMotion.TurnTowards(heading, NavAgentMotion.HeadingOf(velocity), agent.AngularSpeed * deltaTime);
        return agent.Position != from || agent.Heading != heading;
    }
}
