/*
 * Checks how a single agent moves: warping, stopping, speeding up, braking and turning. Walker
 * builds a system with one agent already sent off, and the NavRun helpers step it at 60 frames a
 * second, either for a set count or until it arrives. The limits are checked after each step, not
 * just at the end, so one bad frame fails the test. Small tolerances absorb float rounding and the
 * whole-frame steps.
 */
using System.Numerics;
using Lightward.Platform.Navigation;
using static Lightward.Tests.Platform.Navigation.NavRun;

namespace Lightward.Tests.Platform.Navigation;

public class NavAgentMotionTests
{
    /// <summary>
    /// Without a grid the agent gets an open area 60 wide and 20 deep. No step has run on return,
    /// so callers can still change its settings before it moves.
    /// </summary>
    private static (NavigationSystem System, NavAgentState Agent) Walker(Vector3 from, Vector3 to, NavGrid? grid = null)
    {
        var system = new NavigationSystem(grid ?? new NavGrid(Vector3.Zero, 1f, 60, 20));
        var agent = new NavAgentState(from);
        system.Add(agent);
        agent.SetDestination(to);
        return (system, agent);
    }

    [Fact]
    public void Warp_places_the_agent_at_once_and_it_walks_on_to_the_same_destination()
    {
        var (system, agent) = Walker(At(2f, 2f), At(30f, 10f));
        Frames(system, 30);

        // Warp returns true when the agent lands exactly on the point asked for. It drops the
        // velocity but keeps the destination, so the walk goes on from the new place.
        bool exact = agent.Warp(At(40f, 15f));

        Assert.True(exact);
        Assert.Equal(At(40f, 15f), agent.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(At(30f, 10f), agent.Destination);
        Trail(system, agent);
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(agent.Position, At(30f, 10f)) <= agent.StoppingDistance + 0.01f);
    }

    [Fact]
    public void Warp_into_a_wall_lands_on_the_nearest_walkable_cell()
    {
        var grid = new NavGrid(Vector3.Zero, 1f, 10, 10);
        grid.SetRectangle(At(4f, 0f), At(6f, 10f));
        var (_, agent) = Walker(At(1f, 1f), At(8f, 8f), grid);

        bool exact = agent.Warp(At(5.8f, 3.5f));

        Assert.False(exact);
        // The point (5.8, 3.5) lies in blocked column 5, only 0.2 from open column 6, so the agent
        // lands on that cell's centre at x = 6.5.
        Assert.Equal(At(6.5f, 3.5f), agent.Position);
    }

    [Fact]
    public void Stop_flag_halts_at_once_and_clearing_it_walks_on()
    {
        var (system, agent) = Walker(At(2f, 10f), At(50f, 10f));
        Frames(system, 60);

        // After a second of walking the agent has speed to lose; the flag must cut it at once, not
        // brake by the acceleration, and must keep the path.
        agent.IsStopped = true;
        var stoppedAt = agent.Position;
        Frames(system, 60);

        Assert.Equal(stoppedAt, agent.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        Frames(system, 10);
        Assert.True(agent.Position.X > stoppedAt.X);
    }

    [Theory]
    [InlineData(3f, 12f, 0.1f)]
    [InlineData(6f, 2f, 0f)]
    [InlineData(1.5f, 40f, 1.5f)]
    public void Speed_and_acceleration_stay_within_their_limits_and_the_agent_stops_short_by_its_stopping_distance(
        float speed, float acceleration, float stoppingDistance)
    {
        var (system, agent) = Walker(At(2f, 10f), At(55f, 10f));
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        agent.StoppingDistance = stoppingDistance;
        var previous = Vector3.Zero;
        // Stays -1 if top speed is never reached, which then fails the frame count check below.
        int framesToTopSpeed = -1;

        for (int frame = 1; frame <= 60 * 60 && !agent.HasArrived; frame++)
        {
            system.Step(Dt);
            Assert.True(agent.Velocity.Length() <= speed + 1e-4f, $"speed {agent.Velocity.Length()} over {speed}");
            // Comparing whole vectors bounds braking and sideways change as well as speeding up.
            Assert.True((agent.Velocity - previous).Length() <= acceleration * Dt + 1e-4f, "velocity changed faster than the acceleration allows");
            if (framesToTopSpeed < 0 && agent.Velocity.Length() >= speed - 1e-4f)
                framesToTopSpeed = frame;
            previous = agent.Velocity;
        }
        Frames(system, 120);

        // Speed 3 at acceleration 12 takes 0.25 s, or 15 frames. Speed 1.5 at 40 gives 2.25
        // frames, which can only be met on a whole frame, hence the tolerance of about one.
        Assert.Equal(speed / acceleration / Dt, framesToTopSpeed, tolerance: 1.01f);
        Assert.True(agent.HasArrived);
        Assert.True(agent.Velocity.Length() < 1e-3f);
        // The walk runs along +x at constant z, so x alone gives the gap to the goal.
        float shortBy = 55f - agent.Position.X;
        Assert.InRange(shortBy, stoppingDistance - 0.05f, stoppingDistance + 0.02f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(360f)]
    public void Facing_turns_towards_the_walk_no_faster_than_the_angular_speed(float angularSpeed)
    {
        // Facing +z, sent along -x: the walk is a quarter turn to the left of the facing.
        var (system, agent) = Walker(At(50f, 10f), At(5f, 10f));
        agent.AngularSpeed = angularSpeed;
        float previous = agent.Heading;
        int frames = 0;

        // Heading is in degrees, with -90 facing -x. The cap of 600 frames ends the loop if the
        // turn never finishes.
        while (MathF.Abs(agent.Heading - -90f) > 0.01f && frames < 600)
        {
            system.Step(Dt);
            frames++;
            Assert.True(MathF.Abs(agent.Heading - previous) <= angularSpeed * Dt + 1e-3f, $"turned {agent.Heading - previous} degrees in one step");
            previous = agent.Heading;
        }

        // A quarter turn at 90 degrees a second takes 60 frames, and at 360 it takes 15; up to two
        // more are allowed.
        Assert.InRange(frames, 90f / angularSpeed / Dt, 90f / angularSpeed / Dt + 2f);
        Frames(system, 10);
        Assert.True(Vector3.Dot(agent.Forward, Vector3.Normalize(agent.Velocity)) > 0.9999f);
    }
}
