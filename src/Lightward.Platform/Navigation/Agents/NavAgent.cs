using System.Numerics;

namespace Lightward.Platform.Navigation;

/// <summary>
/// Makes its object walk the level's area (<see cref="Engine.Navigation"/>). While enabled on an active
/// object it is one of the navigation system's agents, starting from where its transform stands; the
/// engine moves every agent once per frame, right after the per-frame steps, and the agent then writes its
/// position and facing (a turn about +y) to its transform. Move it with <see cref="Warp"/>, not by setting
/// the transform: the next navigation step would put it back.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly NavAgentState _state = new();

    public NavAgent()
    {
        _state.Moved += _ => WritePose();
    }

    /// <inheritdoc cref="NavAgentState.Speed"/>
    [ContentRange(0, 10_000)]
    public float Speed { get => _state.Speed; set => _state.Speed = value; }

    /// <inheritdoc cref="NavAgentState.Acceleration"/>
    [ContentRange(0, 100_000)]
    public float Acceleration { get => _state.Acceleration; set => _state.Acceleration = value; }

    /// <inheritdoc cref="NavAgentState.AngularSpeed"/>
    [ContentRange(0, 36_000)]
    public float AngularSpeed { get => _state.AngularSpeed; set => _state.AngularSpeed = value; }

    /// <inheritdoc cref="NavAgentState.StoppingDistance"/>
    [ContentRange(0, 10_000)]
    public float StoppingDistance { get => _state.StoppingDistance; set => _state.StoppingDistance = value; }

    /// <inheritdoc cref="NavAgentState.Radius"/>
    [ContentRange(0, 10_000)]
    public float Radius { get => _state.Radius; set => _state.Radius = value; }

    /// <inheritdoc cref="NavAgentState.IsStopped"/>
    [RunTimeState]
    public bool IsStopped { get => _state.IsStopped; set => _state.IsStopped = value; }

    /// <summary>Where the agent is headed; setting it is <see cref="SetDestination"/>, setting null is <see cref="ResetPath"/>.</summary>
    [RunTimeState]
    public Vector3? Destination
    {
        get => _state.Destination;
        set
        {
            if (value is { } point)
                _state.SetDestination(point);
            else
                _state.ResetPath();
        }
    }

    /// <inheritdoc cref="NavAgentState.HasPath"/>
    public bool HasPath => _state.HasPath;

    public NavPathStatus PathStatus => _state.PathStatus;

    /// <inheritdoc cref="NavAgentState.HasArrived"/>
    public bool HasArrived => _state.HasArrived;

    /// <inheritdoc cref="NavAgentState.RemainingDistance"/>
    public float RemainingDistance => _state.RemainingDistance;

    /// <inheritdoc cref="NavAgentState.Velocity"/>
    public Vector3 Velocity => _state.Velocity;

    /// <inheritdoc cref="NavAgentState.SteeringTarget"/>
    public Vector3 SteeringTarget => _state.SteeringTarget;

    /// <inheritdoc cref="NavAgentState.SetDestination"/>
    public void SetDestination(Vector3 destination) => _state.SetDestination(destination);

    /// <inheritdoc cref="NavAgentState.ResetPath"/>
    public void ResetPath() => _state.ResetPath();

    /// <summary>Puts the agent and its object at <paramref name="point"/> at once; see <see cref="NavAgentState.Warp"/>.</summary>
    public bool Warp(Vector3 point)
    {
        bool exact = _state.Warp(point);
        WritePose();
        return exact;
    }

    internal NavAgentState State => _state;

    protected override void OnEnabled()
    {
        _state.Warp(Transform.Position);
        var forward = Transform.Forward;
        if (forward.X != 0f || forward.Z != 0f)
            _state.Heading = NavAgentMotion.HeadingOf(forward);
        Engine.Navigation.Add(_state);
    }

    protected override void OnDisabled() => _state.Navigation?.Remove(_state);

    private void WritePose()
    {
        // One change a step, so a collider on the walker re-files itself once rather than twice.
        Transform.SetPositionAndRotation(_state.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _state.Heading * (MathF.PI / 180f)));
    }
}
