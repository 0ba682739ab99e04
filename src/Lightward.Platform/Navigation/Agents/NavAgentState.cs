using System.Numerics;

namespace Lightward.Platform.Navigation;

/// <summary>
/// One walker: its movement settings, destination and where it is. It moves only while added to a
/// <see cref="NavigationSystem"/>, during the system's <see cref="NavigationSystem.Step"/>.
/// </summary>
public sealed class NavAgentState
{
    private float _speed = 3f;
    private float _acceleration = 12f;
    private float _angularSpeed = 540f;
    private float _stoppingDistance = 0.1f;
    private float _radius = 0.35f;
    private bool _isStopped;

    public NavAgentState(Vector3 position = default)
    {
        Position = position;
    }

    /// <summary>Top walking speed, units per second.</summary>
    public float Speed { get => _speed; set => _speed = NonNegative(value); }

    /// <summary>Largest change of velocity per second, speeding up, slowing down or turning.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = NonNegative(value); }

    /// <summary>Fastest turn of the facing about +y, degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value); }

    /// <summary>The agent comes to rest once this close to its destination.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value); }

    /// <summary>Body radius: other agents are steered to keep this far from its centre, and it keeps this far from walls where it can.</summary>
    public float Radius { get => _radius; set => _radius = NonNegative(value); }

    /// <summary>While set the agent stands still at once, keeping its destination; clearing it walks on from rest.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
                Velocity = Vector3.Zero;
        }
    }

    /// <summary>Where the agent is, on the walking surface.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Velocity of the last step; y is always 0.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Facing as a turn about +y in degrees from +z (90 faces +x), in [-180, 180].</summary>
    public float Heading { get; internal set; }

    /// <summary>Unit vector the agent faces.</summary>
    public Vector3 Forward
    {
        get
        {
            float radians = Heading * (MathF.PI / 180f);
            return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
        }
    }

    /// <summary>The point last asked for with <see cref="SetDestination"/>, as given; null when there is none.</summary>
    public Vector3? Destination { get; private set; }

    /// <summary>Whether the agent has a destination and a route (complete or partial) towards it.</summary>
    public bool HasPath => PathStatus != NavPathStatus.None;

    public NavPathStatus PathStatus { get; internal set; }

    /// <summary>Walking distance left along the route to where it ends; 0 without a route.</summary>
    public float RemainingDistance { get; internal set; }

    /// <summary>The point the agent walks straight at right now: a corner of its route or the route's end.</summary>
    public Vector3 SteeringTarget { get; internal set; }

    /// <summary>Whether the agent has come to rest at the end of its route (or against a crowd already resting there).</summary>
    public bool HasArrived { get; internal set; }

    /// <summary>Raised after each navigation step in which the agent moved or turned.</summary>
    public event Action<NavAgentState>? Moved;

    /// <summary>The system the agent is added to, if any.</summary>
    public NavigationSystem? Navigation { get; internal set; }

    /// <summary>Sends the agent towards <paramref name="destination"/> (its y is ignored).</summary>
    public void SetDestination(Vector3 destination)
    {
        if (Destination == destination)
            return;
        Destination = destination;
        HasArrived = false;
        RouteIsStale = true;
    }

    /// <summary>Forgets the destination; the agent slows to a halt where it is.</summary>
    public void ResetPath()
    {
        Destination = null;
        HasArrived = false;
        RouteIsStale = true;
    }

    /// <summary>
    /// Puts the agent at <paramref name="point"/> at once, at rest, keeping its destination and planning
    /// afresh from there. Returns false when the point is off the walkable area; the agent then lands on
    /// the nearest walkable cell's centre.
    /// </summary>
    public bool Warp(Vector3 point)
    {
        Velocity = Vector3.Zero;
        HasArrived = false;
        RouteIsStale = true;
        if (Navigation is null)
        {
            Position = point;
            return true;
        }
        return Navigation.PlaceOnArea(this, point);
    }

    internal bool RouteIsStale { get; set; } = true;

    internal bool WaypointIsStale { get; set; } = true;

    /// <summary>Route length past the steering target; 0 when the target is the route's end.</summary>
    internal float RouteBeyondWaypoint { get; set; }

    internal bool WaypointIsRouteEnd => RouteBeyondWaypoint == 0f;

    /// <summary>The end of the route actually walked: the destination, or the nearest reachable point to it.</summary>
    internal Vector3 RouteEnd { get; set; }

    internal FlowField? Field { get; set; }

    internal int SlotInSystem { get; set; } = -1;

    internal void RaiseMoved() => Moved?.Invoke(this);

    private static float NonNegative(float value) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Must be a finite number of at least 0.");
}
